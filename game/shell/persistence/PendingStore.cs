namespace Cannonball.Game.Shell.Persistence;

/// <summary>A text written and ready to be put in place (<see cref="Commit"/>) or thrown away (<see cref="Abandon"/>).</summary>
public sealed class PendingStore(Func<bool> commit, Action abandon)
{
    bool done;

    /// <summary>The written text's temporary file and the save it is to replace, when the storage keeps files (the journal names them).</summary>
    public string? TempPath { get; init; }
    public string? Path { get; init; }

    /// <summary>Puts the text in place; false (logged) when it could not, the previous text kept.</summary>
    public bool Commit()
    {
        if (done) return false;
        done = true;
        return commit();
    }

    public void Abandon()
    {
        if (done) return;
        done = true;
        abandon();
    }
}

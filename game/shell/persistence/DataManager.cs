namespace Cannonball.Game.Shell.Persistence;

/// <summary>A storage that keeps one text.</summary>
public interface DataManager
{
    /// <summary>The stored text, or null when there is none (or it cannot be read).</summary>
    string? RetrieveData();
    void WipeData();
    /// <summary>Replaces the stored text; false (and logged) when it could not, the previous text kept.</summary>
    bool StoreData(string dataAsJsonString);
    /// <summary>
    /// Readies a text to replace the stored one without replacing it yet, so that two texts can be
    /// written first and put in place one right after the other; null (logged) when it could not.
    /// A storage without a cheaper way stores the text at the commit.
    /// </summary>
    PendingStore? PrepareStore(string dataAsJsonString) => new(() => StoreData(dataAsJsonString), static () => { });
    /// <summary>
    /// Moves the stored text aside under a name that says why, so that a text the game cannot use is
    /// never overwritten by the next save. Answers the name it was kept under, or null.
    /// </summary>
    string? KeepAside(string reason);
    /// <summary>
    /// Keeps a dated copy of the stored text and leaves it in place: taken before a load or a patch
    /// drops some of it, so the next save cannot take the only copy. Answers the copy's name, or null.
    /// </summary>
    string? KeepCopy(string reason);
    /// <summary>Keeps a text that came from elsewhere (the cloud) beside the stored one, dated; answers its name, or null.</summary>
    string? KeepText(string reason, string text) => null;
}

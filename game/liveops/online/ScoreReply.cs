namespace Cannonball.Game.Liveops.Online;

/// <summary>
/// What came back from one request, as the network task hands it to the main thread: the status and
/// the body text, or the exception that ended it, with the seconds until the answer and until it was read.
/// </summary>
public readonly record struct ScoreReply(int Status, string? Body, Exception? Error, double ResponseSeconds, double ReadSeconds)
{
    public bool Succeeded => Error == null && Status >= 200 && Status <= 299;

    /// <summary>Why the request failed, for the log: the exception's text or the status.</summary>
    public string Failure => Error != null ? Error.GetType().Name + ": " + Error.Message : "status " + Status;
}

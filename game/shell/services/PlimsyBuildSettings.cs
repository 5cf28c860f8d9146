namespace Cannonball.Game.Shell;

public static class PlimsyBuildSettings
{
    /// <summary>Release build identifiers of the two phone platforms.</summary>
    public static class PlimsyBuild
    {
        public const string ANDROID_RELEASE = "3f2b7c1e-9a4d-4e6b-8c2f-5d1a0b7e9c34";
        public const string IOS_RELEASE = "8d6e2a9b-1c3f-4b7a-9e5d-2f0c6a8b4d17";
    }
}

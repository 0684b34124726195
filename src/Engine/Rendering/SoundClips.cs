namespace Outposts.Engine;

/// <summary>Names of the host's synthesised clips, for <see cref="AudioSource.PlayOneShot"/>. Unknown names play nothing.</summary>
public static class SoundClips
{
    public const string Pop = "pop";
    public const string Click = "click";
    public const string Attach = "attach";
    public const string Cut = "cut";
    public const string Capture = "capture";
    public const string CaptureEnemy = "capture-enemy";
    public const string Fight = "fight";
    public const string Win = "win";
    public const string Lose = "lose";
}

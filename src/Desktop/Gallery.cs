using System.Diagnostics;
using System.Globalization;
using Outposts.Game;

namespace Outposts.Desktop;

/// <summary>
/// Saves the game's look in one folder: the start panel, four levels in play, a capture, the shop's tabs, the
/// victory and defeat windows and the pause menu, each at a portrait and a wide size. Every picture is a run of its
/// own (this same program with <c>--pose</c>), on a scratch data folder, so the game starts each time as a new
/// player's and nothing of a player's progress is read or written.
/// </summary>
public sealed class Gallery(string folder)
{
    private static readonly (int Width, int Height)[] s_sizes = [(540, 960), (1280, 720)];

    private static readonly (string Name, GalleryPose Pose, int Level, bool Lines)[] s_shots =
    [
        ("start-panel", GalleryPose.StartPanel, 0, false),
        ("level-01", GalleryPose.Play, 1, true),
        ("level-10", GalleryPose.Play, 10, true),
        ("level-20", GalleryPose.Play, 20, true),
        ("level-30", GalleryPose.Play, 30, true),
        ("capture", GalleryPose.Capture, 3, true),
        ("mega-ants", GalleryPose.Mega, 10, true),
        ("shop-ants", GalleryPose.ShopAnts, 0, false),
        ("shop-fields", GalleryPose.ShopFields, 0, false),
        ("victory", GalleryPose.Victory, 1, false),
        ("defeat", GalleryPose.Defeat, 1, false),
        ("pause", GalleryPose.Pause, 10, true),
        ("settings", GalleryPose.Settings, 1, false),
    ];

    /// <summary>Takes every picture; 0 when all were saved, 1 when any run failed (each failure named on the console), 2 when the folder cannot be used.</summary>
    public int Take()
    {
        try
        {
            // A file or a link to one where the folder should be is refused here, not halfway through the runs.
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"--gallery: '{Engine.Log.Clip(folder, 60)}' cannot be used as a folder ({e.Message})");
            return 2;
        }
        var failed = 0;
        foreach (var (width, height) in s_sizes)
        {
            foreach (var shot in s_shots)
            {
                var file = Path.Combine(Path.GetFullPath(folder), string.Create(CultureInfo.InvariantCulture, $"{shot.Name}-{width}x{height}.png"));
                var scratch = Directory.CreateTempSubdirectory("outposts-gallery-");
                try
                {
                    List<string> args =
                    [
                        "--data-dir", scratch.FullName, "--width", $"{width}", "--height", $"{height}", "--seed", "1",
                        "--pose", shot.Pose.ToString(), "--frames", $"{HostOptions.MaxFrames}", "--screenshot", file,
                    ];
                    if (shot.Level > 0)
                    {
                        args.AddRange(["--level", $"{shot.Level}", "--start"]);
                    }

                    if (shot.Lines)
                    {
                        args.Add("--demo-lines");
                    }

                    var code = Run(args);
                    var saved = code == 0 && File.Exists(file);
                    Console.WriteLine(saved ? file : $"gallery: {shot.Name} at {width}x{height} failed (exit code {code})");
                    failed += saved ? 0 : 1;
                }
                finally
                {
                    scratch.Delete(recursive: true);
                }
            }
        }

        return failed == 0 ? 0 : 1;
    }

    /// <summary>This program again with the arguments: the apphost where there is one, else the runtime with this assembly.</summary>
    private static int Run(List<string> args)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(Gallery).Assembly.Location);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game could not be started again for the gallery");
        process.WaitForExit();
        return process.ExitCode;
    }
}

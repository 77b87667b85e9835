using System.Reflection;
using Squarely.Levels;
using Squarely.Platform;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;

namespace Squarely;

/// <summary>Starts the game in a window. Exit codes: 0 done, 1 could not run (no display, unwritable output), 2 bad command line.</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out CommandLine line, out string? error))
        {
            Console.Error.WriteLine($"squarely: {error}");
            Console.Error.Write(CommandLine.Usage);
            return 2;
        }

        if (line.Help)
        {
            Console.Out.Write(CommandLine.Usage);
            return 0;
        }

        if (line.Version)
        {
            Console.Out.WriteLine($"Squarely {Version}");
            return 0;
        }

        return Run(line);
    }

    public static string Version
    {
        get
        {
            string full = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()
                ?.InformationalVersion ?? "0";
            int build = full.IndexOf('+');
            return build < 0 ? full : full[..build];
        }
    }

    private static int Run(CommandLine line)
    {
        Task pictures = GameScene.PaintPicturesAhead();
        _ = GameScene.PaintPanelPicturesAhead();
        // The window takes longest to open: the assets are read and checked beside it, and the fonts
        // rasterised as soon as they are known, so the first frame waits only for what is not ready yet.
        Task<GameAssets> loading = Task.Run(() =>
        {
            GameAssets loaded = GameAssets.Default;
            RaylibBackend.RasteriseAhead(loaded.Font, loaded.BoldFont);
            return loaded;
        });
        Task<Texture?> icon = Task.Run(() => AppIcon.Load(AppIcon.ShippedPath, Console.Error));
        // The daily board's caption reads the local date on the game's first frame: the time zone is
        // read from the system here instead, beside the window opening.
        _ = Task.Run(() => DateTime.Now);

        Level[]? levels = null;
        if (line.Level is { } file)
        {
            // Checked as the pack is, before any window opens, with the same messages.
            if (!LevelFile.TryRead(file, out LevelMap? map, out string fault))
            {
                Console.Error.WriteLine($"Squarely cannot start: {fault}");
                return 1;
            }

            levels = [new Level { map = map!, key = "" }];
        }

        if (line.EditFile is { } edited && MapShelf.Open(edited) is { Board: null } unreadable)
        {
            // As --level does: a map that cannot be opened stops the start with its reason.
            Console.Error.WriteLine($"Squarely cannot start: {unreadable.Fault}");
            return 1;
        }

        string dataDir = line.DataDir ?? PreferenceFolder.Default();
        using var tryOut = levels is null ? null : new TryOutPrefs(dataDir);
        // The game's saves are written behind, so no frame waits for the disk; the exit waits for them.
        PreferenceStore prefs = tryOut?.Store ?? new PreferenceStore(dataDir, writeBehind: true);
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(new RaylibBackendOptions { StateFolder = dataDir, Audio = !line.NoAudio });
        }
        catch (DisplayUnavailableException noDisplay)
        {
            // A broken pack is still the first thing to fix.
            return Loaded(loading) is null ? 1 : Fail($"Squarely needs a display: {noDisplay.Message}");
        }

        try
        {
            if (Loaded(loading) is not { } assets || (levels is null && !CurrentLevelRead(assets, prefs)))
            {
                return 1;
            }

            if (icon.Result is { } picture)
            {
                backend.SetIcon(picture);
            }

            pictures.Wait();
            return Play(line, backend, prefs, assets, levels);
        }
        catch (Exception error) when (FileError(error) is { } broken)
        {
            // A file that failed after the start-up checks: one line naming it, as at start.
            Console.Error.WriteLine($"Squarely cannot go on: {broken.Message.ReplaceLineEndings(" ")}");
            return 1;
        }
        catch (Exception error)
        {
            // Whatever went wrong, the player gets a message and the window closes; no crash dump.
            Console.Error.WriteLine($"squarely: {error}");
            return 1;
        }
        finally
        {
            prefs.Flush();
            backend.Dispose();
        }
    }

    private static Exception? FileError(Exception error) =>
        error is AggregateException { InnerExceptions.Count: 1 } one ? FileError(one.InnerException!)
        : error is AssetException or IOException or InvalidDataException ? error
        : null;

    /// <summary>The assets, or null once the message saying what is broken has been written.</summary>
    private static GameAssets? Loaded(Task<GameAssets> loading)
    {
        try
        {
            return loading.GetAwaiter().GetResult();
        }
        catch (AssetException broken)
        {
            Console.Error.WriteLine($"Squarely cannot start: {broken.Message}");
            return null;
        }
    }

    /// <summary>
    /// The level the game opens on is read and checked before the first frame, so a broken map there
    /// stops the start as any required asset does; the others are read as they are reached.
    /// </summary>
    private static bool CurrentLevelRead(GameAssets assets, PreferenceStore prefs)
    {
        int current = prefs.HasKey(Prefs.Level) ? prefs.GetInt(Prefs.CurrentLevel, 1) : 1;
        try
        {
            assets.ReadLevel(Math.Clamp(current, 1, Math.Max(1, assets.Levels.Count)));
            return true;
        }
        catch (AssetException broken)
        {
            Console.Error.WriteLine($"Squarely cannot start: {broken.Message}");
            return false;
        }
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 1;
    }

    private static int Play(CommandLine line, RaylibBackend backend, PreferenceStore prefs, GameAssets assets, Level[]? levels)
    {
        // The level makers' aids go straight to the game scene.
        IReadOnlyList<SceneDefinition> scenes = line.Designer || levels is not null || line.Edit
            ? [GameScene.Definition(assets, levels, aids: new DesignAids(line.Designer, line.Level, line.Edit, line.EditFile))]
            : BuildOrder.For(assets);
        DeviceSet devices = DeviceSet.Desktop(backend.SetClipboardText, () => HouseNotices.Load(HouseNotices.DefaultPath, Console.Error),
            backend.RumbleGamepad);
        using var host = new GameHost(backend, scenes, prefs, devices);
        // Ctrl+C ends the run like closing the window, so the window size is still saved.
        Console.CancelKeyPress += (_, args) =>
        {
            args.Cancel = true;
            host.Quit();
        };
        FrameStats? stats = line.Stats ? new FrameStats((int)Math.Min(line.Frames ?? 36_000, 1_000_000)) : null;
        host.Start();
        RunFrames(host, backend, line.Frames ?? long.MaxValue, stats);
        stats?.Print(Console.Out);
        if (stats is not null)
        {
            // Updates that changed nothing on the screen draw nothing; this says how many did draw.
            Console.Out.WriteLine($"frames presented: {host.PresentCount}");
        }

        int code = 0;
        if (line.Screenshot is { } picture)
        {
            code = Math.Max(code, SaveScreenshot(backend, picture));
        }

        if (line.DumpScene is { } dump)
        {
            code = Math.Max(code, Write(dump, () => SceneDump.Write(host, dump)));
        }

        return code;
    }

    private static void RunFrames(GameHost host, RaylibBackend backend, long frames, FrameStats? stats)
    {
        for (long i = 0; i < frames && host.KeepRunning(); i++)
        {
            stats?.BeginFrame();
            host.Step();
            stats?.EndFrame(backend.LastPresentSeconds);
        }
    }

    private static int SaveScreenshot(RaylibBackend backend, string path)
    {
        Texture? frame = backend.CaptureFrame();
        if (frame is null)
        {
            Console.Error.WriteLine($"squarely: no frame was drawn, so {path} was not written");
            return 1;
        }

        return Write(path, () => TexturePng.Save(frame, path));
    }

    private static int Write(string path, Action write)
    {
        try
        {
            write();
            return 0;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"squarely: cannot write {path}: {error.Message}");
            return 1;
        }
    }
}

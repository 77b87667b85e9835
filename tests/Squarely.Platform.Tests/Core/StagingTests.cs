/*
 * Prepares a scene step by step while another one plays, and compares the outcome with the same
 * steps run in one go. Host puts the playing scene at index 0 and the stage at index 1;
 * PrepareScene begins the staging, the following frames run its steps as the budget allows, and
 * LoadScene switches to it, finishing whatever steps are left. What woke is read from the log the
 * probes write, what was drawn from the host's last frame. That log is shared by the hosts of a
 * thread and cleared by Host, so it must be copied before a second host is made.
 */
using System.Numerics;
using System.Text;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;

namespace Squarely.Platform.Tests.Core;

/// <summary>
/// A scene prepared over another's frames: nothing of it wakes, draws or is found before the switch,
/// and after it the scene and its calls are those of the same scene built in one go.
/// </summary>
public class StagingTests
{
    private static readonly Texture White = new("white", 2, 2, Enumerable.Repeat(new Color32(255, 255, 255, 255), 4).ToArray());

    /// <summary>The scene that plays meanwhile, with a camera kept across loads that draws whatever registers with it.</summary>
    private static void Playing(GameHost host)
    {
        var camera = new GameObject("camera");
        camera.transform.position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().orthographicSize = 5f;
        // Steps makes no camera of its own, so without this one surviving the load, the stage's
        // sprite would have nothing to draw it.
        Component.DontDestroyOnLoad(camera);
        Probe(new GameObject("playing"), "playing");
    }

    /// <summary>
    /// The label opens each line the probe logs, as in "a.Awake", and the tests tell the playing
    /// scene's lines from the stage's by that prefix.
    /// </summary>
    private static Probe Probe(GameObject obj, string label)
    {
        Probe probe = obj.AddComponent<Probe>();
        probe.label = label;
        probe.log = Log;
        return probe;
    }

    /// <summary>
    /// One list per thread, so tests running side by side on different threads do not mix their
    /// lines.
    /// </summary>
    [ThreadStatic]
    private static List<string>? _log;

    /// <summary>
    /// Made on first use, since an initializer on a thread-static field runs for one thread only
    /// and would leave null on the others.
    /// </summary>
    private static List<string> Log => _log ??= [];

    /// <summary>
    /// Steps that touch what a build does: roots and children, a copy of a template, an object
    /// switched off, a component added to an object made in an earlier step, a root moved under
    /// another, a search by name, a drawn sprite.
    /// </summary>
    private static IEnumerable<object?> Steps(GameHost host)
    {
        var a = new GameObject("a");
        Probe(a, "a");
        a.AddComponent<SpriteRenderer>().sprite = Sprite.Create("white", White, 2f);
        Probe(a.CreateChild("kid"), "kid");
        var later = new GameObject("later");
        yield return null;

        GameObject template = GameObject.Template("template");
        Probe(template, "copy");
        Probe(template.CreateChild("copyKid"), "copyKid");
        // The copy hangs under "a" from the start, so it must not turn up among the staged scene's
        // roots.
        Component.Instantiate(template, a.transform).name = "copy";
        var off = new GameObject("off");
        Probe(off, "off");
        // Switched off while the scene still sleeps, so its probe must not wake at the switch
        // either.
        off.SetActive(false);
        yield return null;

        Probe(later, "later");
        var moved = new GameObject("moved");
        Probe(moved, "moved");
        // Inside a step the search does find the staged "a", while the same search made between
        // frames gives null until the switch.
        moved.transform.SetParent(GameObject.Find("a")!.transform, false);
        yield return null;

        var last = new GameObject("last");
        Probe(last, "last").enabled = false;
        Probe(last, "last2");
    }

    /// <summary>
    /// Steps has three yields, and the code after the last one is a step too, which makes four.
    /// Keep this in line with Steps: the expected frame counts rest on it.
    /// </summary>
    private const int StepCount = 4;

    private static GameHost Host(bool staged, TimeSpan? budget = null, params SceneDefinition[] more)
    {
        Log.Clear();
        // Both forms run the same Steps, the plain one through stage.Build in a single go, so a
        // difference between them can only come from the staging. Scenes passed in more start at
        // index 2.
        SceneDefinition stage = SceneDefinition.Staged("stage", Steps);
        SceneDefinition[] scenes =
        [
            new SceneDefinition("playing", Playing),
            staged ? stage : new SceneDefinition("stage", stage.Build),
            .. more,
        ];
        var host = new GameHost(new HeadlessBackend(), scenes, new PreferenceStore(Squarely.Testing.RunFolder.Fresh("staging")),
            DeviceSet.Fakes(), new HostOptions { FixedDeltaTime = 1f / 60f, StagingBudget = budget ?? TimeSpan.Zero });
        host.Start();
        return host;
    }

    private static string Dump(GameHost host)
    {
        using var stream = new MemoryStream();
        SceneDump.Write(host, stream);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Commands become text, so that frames of two hosts compare by texture name, place and tint
    /// and not by object.
    /// </summary>
    private static string[] Drawn(GameHost host) =>
        host.LastFrame.Commands.ToArray().Select(c => $"{c.Texture?.name} {c.Dest} {c.Tint}").ToArray();

    /// <summary>
    /// With one step a frame, framesBefore + 1 steps have run when the load is asked for: 1, 3 and
    /// 7 frames. The first two leave steps for the load to finish; only the last finds the scene
    /// ready.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(StepCount + 3)]
    public void A_prepared_scene_stays_asleep_and_unseen_until_the_switch_and_is_then_the_scene_built_at_once(int framesBefore)
    {
        using GameHost atOnce = Host(staged: false);
        // The staged host below plays one step plus framesBefore more ahead of its load. This one
        // must play as many, or the logs and dumps would differ by frames alone.
        atOnce.Frames(framesBefore + 1);
        atOnce.LoadScene(1);
        atOnce.Frames(3);
        // Copied now, because making the next host clears the shared log.
        string[] atOnceLog = [.. Log];
        string atOnceDump = Dump(atOnce);
        string[] atOnceDrawn = Drawn(atOnce);

        using GameHost host = Host(staged: true);
        Assert.True(host.PrepareScene(1));
        host.Step();
        string[] playingDrawn = Drawn(host);
        string[] playingLog = [.. Log];
        for (int frame = 0; frame < framesBefore; frame++)
        {
            host.Step();
            Assert.Equal(playingDrawn, Drawn(host));
            // Put the other way round: every line logged so far comes from the playing scene.
            Assert.DoesNotContain(Log, line => !line.StartsWith("playing.", StringComparison.Ordinal));
            Assert.Null(GameObject.Find("a"));
            Assert.Equal("playing", host.ActiveScene!.name);
        }

        // One step a frame with no budget: the scene grows over the frames, and is whole at the last step.
        Assert.Equal(framesBefore + 1 >= StepCount, host.Staging.Ready);
        Assert.Equal("stage", host.Staging.Scene!.name);
        Assert.NotEmpty(host.Staging.Scene.RootObjects);
        Assert.DoesNotContain(host.Staging.Scene.RootObjects, root => root.name == "moved" || root.name == "copy");

        // What was prepared is what is switched to, finished if need be, not built again.
        GameObject? prepared = host.Staging.Scene.RootObjects.FirstOrDefault(root => root.name == "a");
        // "a" is made in the very first step, so it is there to compare even when framesBefore is
        // 0.
        host.LoadScene(1);
        host.Frames(3);
        Assert.Null(host.Staging.Scene);
        Assert.Same(prepared, GameObject.Find("a"));
        Assert.Equal(atOnceLog, Log);
        Assert.Equal(atOnceDump, Dump(host));
        Assert.Equal(atOnceDrawn, Drawn(host));
        // Guards the comparison above: two frames that both lacked the stage's sprite would be
        // equal as well.
        Assert.NotEqual(playingDrawn, Drawn(host));
        Assert.Contains("a.Awake", Log);
        Assert.DoesNotContain("off.Awake", Log);
    }

    [Fact]
    public void Loading_another_scene_drops_the_prepared_one_without_waking_it_and_it_is_built_afresh_later()
    {
        using GameHost host = Host(staged: true, more: new SceneDefinition("other", _ => new GameObject("other")));
        host.PrepareScene(1);
        host.Frames(2);
        GameObject staged = host.Staging.Scene!.RootObjects[0];

        host.LoadScene(2);
        host.Step();
        Assert.Equal("other", host.ActiveScene!.name);
        Assert.Null(host.Staging.Scene);
        Assert.True(staged.IsDestroyed);
        // Covers the dropped objects too: being destroyed must not make them log anything.
        Assert.DoesNotContain(Log, line => !line.StartsWith("playing.", StringComparison.Ordinal));

        host.LoadScene(1);
        host.Step();
        Assert.NotSame(staged, GameObject.Find("a"));
        // Exactly one line, from the fresh build; the dropped "a" never woke.
        Assert.Single(Log, "a.Awake");
    }

    [Fact]
    public void Preparing_another_scene_drops_the_first_and_preparing_the_same_one_again_keeps_it()
    {
        using GameHost host = Host(staged: true, more: SceneDefinition.Staged("other", Other));
        host.PrepareScene(1);
        host.Step();
        Scene first = host.Staging.Scene!;
        // The second call also answers true, but the staging goes on with the same Scene object
        // and does not start over.
        Assert.True(host.PrepareScene(1));
        Assert.Same(first, host.Staging.Scene);

        GameObject staged = first.RootObjects[0];
        Assert.True(host.PrepareScene(2));
        host.Step();
        Assert.True(staged.IsDestroyed);
        Assert.Equal("other", host.Staging.Scene!.name);
        host.LoadScene(2);
        // Only the empty first step of Other has run by now, so finding "other" shows that the
        // load ran the remaining one.
        host.Step();
        Assert.NotNull(GameObject.Find("other"));
        Assert.Null(GameObject.Find("a"));

        static IEnumerable<object?> Other(GameHost host)
        {
            yield return null;
            new GameObject("other");
        }
    }

    [Fact]
    public void A_root_moved_between_frames_leaves_the_staged_scene_roots()
    {
        using GameHost host = Host(staged: true);
        host.PrepareScene(1);
        host.Step();
        Scene staged = host.Staging.Scene!;
        GameObject later = staged.RootObjects.Single(root => root.name == "later");
        // Unlike "moved" in Steps, this reparenting happens outside a build step, with the playing
        // scene active, and the staged roots must follow it all the same.
        later.transform.SetParent(staged.RootObjects.Single(root => root.name == "a").transform, false);
        Assert.DoesNotContain(later, staged.RootObjects);
    }

    [Fact]
    public void A_failing_step_drops_the_staging_and_the_load_builds_the_scene_at_once_where_the_fault_shows()
    {
        int builds = 0;
        var broken = SceneDefinition.Staged("broken", Broken);
        var scenes = new[] { new SceneDefinition("playing", Playing), broken };
        using var host = new GameHost(new HeadlessBackend(), scenes, new PreferenceStore(Squarely.Testing.RunFolder.Fresh("staging")),
            DeviceSet.Fakes(), new HostOptions { FixedDeltaTime = 1f / 60f, StagingBudget = TimeSpan.Zero });
        host.Start();
        host.PrepareScene(1);
        // The first frame makes "half", the second meets the exception, which does not come out of
        // Frames, and the third shows that the staging is not tried again: builds stays at 1.
        host.Frames(3);
        Assert.Null(host.Staging.Scene);
        Assert.Equal(1, builds);

        host.LoadScene(1);
        Assert.Throws<InvalidDataException>(host.Step);
        Assert.Equal(2, builds);

        IEnumerable<object?> Broken(GameHost _)
        {
            // An iterator's body starts running at its first step, so this counts the builds
            // begun, not the calls to Broken.
            builds++;
            new GameObject("half");
            yield return null;
            throw new InvalidDataException("broken step");
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(5, false)]
    [InlineData(-1, false)]
    [InlineData(2, true)]
    public void Only_a_scene_built_in_steps_is_prepared(int index, bool prepared)
    {
        // Scene 1 here is built in one go, scene 2 in steps.
        using GameHost host = Host(staged: false, more: SceneDefinition.Staged("stepped", Steps));
        // An index out of range is answered with false here, while loading one makes the next step
        // throw.
        Assert.Equal(prepared, host.PrepareScene(index));
        Assert.Equal(prepared, host.Staging.Scene is not null);
    }

    [Fact]
    public void A_step_marked_long_starts_a_frame_of_its_own_whatever_the_budget()
    {
        var scenes = new[] { new SceneDefinition("playing", Playing), SceneDefinition.Staged("marked", Marked) };
        // An hour's budget would let all four steps run in the first frame, so only the mark can
        // split them.
        using var host = new GameHost(new HeadlessBackend(), scenes, new PreferenceStore(Squarely.Testing.RunFolder.Fresh("staging")),
            DeviceSet.Fakes(), new HostOptions { FixedDeltaTime = 1f / 60f, StagingBudget = TimeSpan.FromHours(1) });
        host.Start();
        host.PrepareScene(1);
        host.Step();
        Assert.Equal(["first", "second"], host.Staging.Scene!.RootObjects.Select(r => r.name));
        host.Step();
        Assert.True(host.Staging.Ready);
        Assert.Equal(["first", "second", "long", "after"], host.Staging.Scene.RootObjects.Select(r => r.name));

        static IEnumerable<object?> Marked(GameHost host)
        {
            new GameObject("first");
            yield return null;
            new GameObject("second");
            // The mark goes before the long step: it ends this frame, and "long" opens the next
            // one, where "after" still follows within the budget.
            yield return SceneDefinition.NextFrame;
            new GameObject("long");
            yield return null;
            new GameObject("after");
        }
    }

    /// <summary>
    /// A zero budget still runs one step a frame, so four frames are needed; 3,600,000 ms is an
    /// hour, enough for all steps in one frame. In that case Frames(0) runs nothing, which shows
    /// that PrepareScene alone does not complete the scene.
    /// </summary>
    [Theory]
    [InlineData(0, StepCount)]
    [InlineData(3_600_000, 1)]
    public void The_budget_says_how_many_steps_a_frame_runs(double budgetMs, int framesToReady)
    {
        using GameHost host = Host(staged: true, budget: TimeSpan.FromMilliseconds(budgetMs));
        host.PrepareScene(1);
        host.Frames(framesToReady - 1);
        Assert.False(host.Staging.Ready);
        host.Step();
        Assert.True(host.Staging.Ready);
    }
}

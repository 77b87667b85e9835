using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;

namespace Squarely.Platform.Tests;

/// <summary>A headless host with a fixed 60 Hz clock running the given scenes.</summary>
internal static class TestHost
{
    public static GameHost Create(params Action<GameHost>[] scenes) => CreateAt(1f / 60f, scenes);

    /// <summary>A host whose every frame lasts exactly frameTime seconds.</summary>
    public static GameHost CreateAt(float frameTime, params Action<GameHost>[] scenes)
    {
        var definitions = scenes.Select((build, i) => new SceneDefinition($"scene{i}", build)).ToArray();
        string prefsFolder = Squarely.Testing.RunFolder.Fresh("host");
        var host = new GameHost(new HeadlessBackend(frameTime: frameTime), definitions, new PreferenceStore(prefsFolder),
            DeviceSet.Fakes(),
            new HostOptions { FixedDeltaTime = frameTime });
        host.Start();
        return host;
    }

    public static void Frames(this GameHost host, int count)
    {
        for (int i = 0; i < count; i++)
        {
            host.Step();
        }
    }
}

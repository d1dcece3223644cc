using Faceloom.ContentKit;
using Faceloom.Core;
using Faceloom.Engine.Audio;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.Support;

/// <summary>The sample sounds in a test app, and what its audio would be playing (there is no audio device in tests).</summary>
public static class AppSound
{
    /// <summary>Registers the sample set's sounds; before the boot, so that the sound manager gets its clips.</summary>
    public static void Install(AppHarness app, SampleServerFixture server) =>
        AppSounds.Install(app.World, Path.Combine(server.ContentFolder, ContentLayout.SoundFolder));

    /// <summary>
    /// A booted app with sounds whose sound manager is ready; <paramref name="beforeBoot"/> runs on the new harness,
    /// <paramref name="afterBoot"/> once the managers exist, before the first frame.
    /// </summary>
    public static AppHarness Booted(SampleServerFixture server, bool withSkin = false, Action<AppHarness>? afterBoot = null, bool withAds = false,
        Action<AppHarness>? beforeBoot = null)
    {
        var app = new AppHarness(server.Origin, skinFolder: withSkin ? Path.Combine(server.ContentFolder, ContentLayout.SkinFolder) : null, withAds: withAds);
        Install(app, server);
        beforeBoot?.Invoke(app);
        app.Boot();
        afterBoot?.Invoke(app);
        app.WaitUntilReady();
        Assert.True(app.StepUntil(() => IconSoundManager.IsInit));
        app.Host.Step();
        return app;
    }

    public static IconSoundManager Manager => IconSoundManager.Instance ?? throw new InvalidOperationException("No sound manager");

    public static IReadOnlyList<string> Music(AppHarness app) => AudioSystem.For(app.World).PlayingOn(AudioSystem.MusicBus);

    public static IReadOnlyList<string> Effects(AppHarness app) => AudioSystem.For(app.World).PlayingOn(AudioSystem.EffectsBus);

    /// <summary>Lets every effect that is still sounding end.</summary>
    public static void LetEffectsEnd(AppHarness app)
    {
        app.Host.StepSeconds(0.5);
        Assert.Empty(Effects(app));
    }
}

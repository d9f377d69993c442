using System.Collections;
using CargoDrift.Engine.Platform;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Sdk;

namespace CargoDrift.Game.Flow;

/// <summary>The boot scene's starter: starts the outside SDKs, then loads the stored level.</summary>
public sealed class FirstScene : InjectedMono
{
    private const int TargetFrameRate = 60;

    /// <summary>Runs the boot routine.</summary>
    protected override void OnStart() => StartRoutine(Boot());

    /// <summary>Starts the outside SDKs in their fixed order; attribution only with an app token.</summary>
    public void OrcaV3()
    {
        if (SocialSdk.IsInitialized) SocialSdk.ActivateApp();
        else SocialSdk.Init();

        AnalyticsServiceSdk.Initialize();
        PublisherAnalyticsKit.GameStarted();
        PublisherDebugOverlay.Hide();

        var appToken = SdkSettings.Load(Engine.ContentFolder).AttributionAppToken;
        if (string.IsNullOrEmpty(appToken)) return;
        var config = new AttributionConfig(appToken, AttributionEnvironment.Production, allowSuppressLogLevel: true)
        {
            LogLevel = AttributionLogLevel.Info,
            SendInBackground = true,
        };
        SceneObject.Scene.CreateObject(AttributionSdk.ObjectName).AddComponent<AttributionComponent>();
        AttributionSdk.Start(config);
    }

    // A frame before and after the SDKs, so every component of the boot scene has started first.
    private IEnumerator Boot()
    {
        yield return null;
        OrcaV3();
        Engine.Quality.Shadows = ShadowQuality.HardAndSoft;
        yield return null;
        Engine.Time.TargetFrameRate = TargetFrameRate;
        ((SceneProgression)_sceneProgression).LoadNextSceneFromFirstScene();
    }
}

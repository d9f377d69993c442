using System.Text.Json;
using CargoDrift.Engine.Core;

namespace CargoDrift.Game.Sdk;

/// <summary>The outside SDKs' deployment values, read from <see cref="FileName"/> in the content folder.</summary>
public sealed class SdkSettings
{
    /// <summary>Name of the settings file in the content folder.</summary>
    public const string FileName = "settings.json";

    private const string AttributionTokenKey = "attributionAppToken";

    private const string PrivacyPolicyUrlKey = "privacyPolicyUrl";

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Values for a build that sets nothing: no attribution token, no privacy-policy address.</summary>
    public SdkSettings(string attributionAppToken = "", string privacyPolicyUrl = "")
    {
        AttributionAppToken = attributionAppToken;
        PrivacyPolicyUrl = privacyPolicyUrl;
    }

    /// <summary>The attribution SDK's app token; empty means the SDK is not started.</summary>
    public string AttributionAppToken { get; }

    /// <summary>The privacy-policy address the settings panel opens; empty when the build sets none.</summary>
    public string PrivacyPolicyUrl { get; }

    /// <summary>
    /// Reads the settings of <paramref name="contentFolder"/>. A missing folder or file gives the
    /// defaults; an unreadable file gives them too, with a warning naming the file.
    /// </summary>
    public static SdkSettings Load(string? contentFolder)
    {
        if (contentFolder is null)
            return new SdkSettings();
        var path = Path.Combine(contentFolder, FileName);
        if (!File.Exists(path))
            return new SdkSettings();
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), Options);
            var root = document.RootElement;
            return new SdkSettings(TextOf(root, AttributionTokenKey), TextOf(root, PrivacyPolicyUrlKey));
        }
        catch (Exception failure) when (failure is JsonException or InvalidOperationException or IOException)
        {
            GameEngine.CurrentOrNull?.Log.Warning($"{path}: {failure.Message}; the SDKs use their defaults.");
            return new SdkSettings();
        }
    }

    private static string TextOf(JsonElement root, string key) =>
        root.TryGetProperty(key, out var value) ? value.GetString() ?? "" : "";
}

using Inkwheel.Platform.Assets;

namespace Inkwheel.Game.Services;

/// <summary>Opens the publisher's privacy (data-consent) screen, for the settings menu.</summary>
public sealed class GameManagerReferenceSO : Asset
{
    public GameManagerReferenceSO(string assetName = "GameManagerReference")
        : base(assetName)
    {
    }

    public void ShowPrivacy() => PublisherLookup.Find(Engine, nameof(ShowPrivacy))?.OpenPrivacySettings();
}

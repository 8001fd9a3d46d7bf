using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.UI;
using MetroBlitz.Store;

namespace MetroBlitz.Content.Store;

/// <summary>
/// The promotions the game ships with: a local list of records and local thumbnails drawn from the
/// game's own models, so that nothing reaches the network by default. The policy names the only
/// hosts a store link may open on.
/// </summary>
public static class PromotionCatalogue
{
    public const string OwnBundleId = "com.metroblitz.game";

    public static PromotionPolicy Policy { get; } = new()
    {
        LinkHosts = ["play.google.com", "apps.apple.com"],
        ThumbnailHosts = [],
    };

    public static IReadOnlyList<MissionStats> Records { get; } =
    [
        new() { index = 0, name = "Metro Blitz", bundle_id = OwnBundleId, thumbnail_id = "metro-blitz", game_link = "https://play.google.com/store/apps/details?id=com.metroblitz.game" },
        new() { index = 1, name = "Harbour Run", bundle_id = "com.metroblitz.harbour", thumbnail_id = "harbour-run", game_link = "https://play.google.com/store/apps/details?id=com.metroblitz.harbour" },
        new() { index = 2, name = "Blitz GT Rally", bundle_id = "com.metroblitz.rally", thumbnail_id = "blitz-gt", game_link = "https://apps.apple.com/app/id6400000000" },
    ];

    /// <summary>Thumbnails from the game's own cars, by thumbnail id.</summary>
    public sealed class LocalThumbnails(Runtime runtime)
    {
        private static readonly Dictionary<string, int> Vehicles = new() { ["metro-blitz"] = 0, ["harbour-run"] = 2, ["blitz-gt"] = 4 };

        public Dictionary<string, Sprite> Rendered { get; } = [];

        /// <summary>The picture for an id, drawn once, or null for an id the catalogue does not know.</summary>
        public Sprite? Picture(string thumbnailId)
        {
            if (Rendered.TryGetValue(thumbnailId, out var sprite))
            {
                return sprite;
            }

            if (!Vehicles.TryGetValue(thumbnailId, out var vehicle))
            {
                return null;
            }

            var stand = new SceneObject(runtime, "Thumbnail stand");
            stand.Transform.Position = new Vector3(0f, -600f, 0f);
            GarageVehicles.Showpiece(runtime, stand, vehicle, StoreCatalogue.Vehicles[vehicle].Factory);
            sprite = ModelIcon.Render(stand, 320, 180, Rotations.Euler(-20f, -35f, 0f), thumbnailId);
            stand.Switch(false);
            runtime.Destroy(stand);
            Rendered[thumbnailId] = sprite;
            return sprite;
        }
    }
}

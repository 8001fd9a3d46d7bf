using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;

namespace MetroBlitz.Store;

/// <summary>
/// A promotion screen for one other game: its name, its thumbnail and a get-it button that opens its
/// store page. Records are arranged by index (negative or past-the-end ones dropped); the thumbnail
/// comes from the configured source, with the fallback picture when it cannot be had; the store page
/// opens only when the policy accepts its address.
/// </summary>
public sealed class DynamicMissionScreen : Component, IUpdate
{
    public Label? txt_Name;

    public Image? img_Game;

    public Button? btn_GetIt;

    public Button? btn_Close;

    public MissionStats? currentStats;

    public MissionStats?[] org_MissionStats = [];

    /// <summary>The object shown while the screen is open; the screen's own object when not set.</summary>
    public SceneObject? panel;

    /// <summary>The running game's own identifier, never promoted to itself.</summary>
    public string OwnBundleId = "";

    public PromotionPolicy Policy = new();

    /// <summary>Pictures shipped with the game, by thumbnail id; used before any download.</summary>
    public Func<string, Sprite?>? LocalThumbnails;

    /// <summary>A network source; none unless the game is configured for one.</summary>
    public IThumbnailSource? Thumbnails;

    public Sprite? Fallback;

    /// <summary>Hands an accepted address to the system; content.</summary>
    public Action<Uri>? OpenLink;

    private Task<byte[]?>? _download;

    private CancellationTokenSource? _cancel;

    protected override void OnStart()
    {
        btn_Close?.OnClick.AddListener(OnClose);
        btn_GetIt?.OnClick.AddListener(GetIt);
        if (img_Game?.Get<Button>() is { } picture)
        {
            picture.OnClick.AddListener(GetIt);
        }
    }

    protected override void OnRemove() => _cancel?.Cancel();

    public void ArrangeData(IReadOnlyList<MissionStats> data)
    {
        org_MissionStats = new MissionStats?[data.Count];
        foreach (var record in data)
        {
            if (record.index >= 0 && record.index < org_MissionStats.Length)
            {
                org_MissionStats[record.index] = record;
            }
        }

        var shown = org_MissionStats.Length > 0 && org_MissionStats[0] is { } first && first.bundle_id != OwnBundleId
            ? first
            : org_MissionStats.Length > 1 ? org_MissionStats[1] : null;
        if (shown is not null && shown.bundle_id != OwnBundleId)
        {
            PopulateData(shown);
        }
    }

    public void PopulateData(MissionStats stats)
    {
        currentStats = stats;
        if (txt_Name is not null)
        {
            txt_Name.Text = stats.name;
        }

        _cancel?.Cancel();
        _cancel = new CancellationTokenSource();
        if (PromotionPolicy.IsValidThumbnailId(stats.thumbnail_id) && LocalThumbnails?.Invoke(stats.thumbnail_id) is { } local)
        {
            _download = null;
            Show(local);
            return;
        }

        _download = Thumbnails is { } source && PromotionPolicy.IsValidThumbnailId(stats.thumbnail_id)
            ? source.Fetch(stats.thumbnail_id, _cancel.Token)
            : Task.FromResult<byte[]?>(null);
    }

    public void Update()
    {
        if (_download is not { IsCompleted: true } download)
        {
            return;
        }

        _download = null;
        var picture = Thumbnail.FromDownload(download, Runtime.Log);
        Show(picture ?? Fallback);
    }

    private void Show(Sprite? picture)
    {
        if (btn_GetIt is not null)
        {
            btn_GetIt.Interactable = true;
        }

        if (img_Game is not null)
        {
            img_Game.Sprite = picture;
        }

        OpenScreen();
    }

    public void OpenScreen()
    {
        panel?.Switch(true);
    }

    public void OnClose()
    {
        panel?.Switch(false);
    }

    private void GetIt() => OnGetIt();

    /// <summary>Opens the shown game's store page; a link off the policy's hosts is refused.</summary>
    public bool OnGetIt()
    {
        if (currentStats is null)
        {
            return false;
        }

        OnClose();
        if (Policy.Link(currentStats.game_link) is not { } address)
        {
            Runtime.Log.Warning("A promotion link was refused: it is not an https address on the allowed hosts.");
            return false;
        }

        OpenLink?.Invoke(address);
        return true;
    }
}

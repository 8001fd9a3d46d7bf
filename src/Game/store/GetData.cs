using Kiln.UI.Controls;
using Kiln.UI.Graphics;

namespace MetroBlitz.Store;

/// <summary>
/// The more-games row: one thumbnail button per game of the feed, showing the game's picture, and
/// opening its store page when pressed. A store link is opened only when the policy accepts it (https
/// on a listed host); any other is refused and logged.
/// </summary>
public sealed class GetData : Component
{
    public ReadData? readData;

    public Button?[] LevelThumbnails = [];

    public string?[] playStoreLinks = [];

    public PromotionPolicy Policy = new();

    /// <summary>Hands an accepted address to the system; content.</summary>
    public Action<Uri>? OpenLink;

    private Action<int>? _fill;

    protected override void OnStart()
    {
        readData ??= Runtime.Find<ReadData>();
        if (readData is null)
        {
            return;
        }

        playStoreLinks = new string?[readData.StoreLinks.Count];
        for (var index = 0; index < readData.ScreenshotCount; index++)
        {
            Fill(index);
        }

        // Pictures fetched over the network arrive after the row was first filled.
        readData.ImageReady += _fill = Fill;
    }

    protected override void OnRemove()
    {
        if (readData is not null && _fill is not null)
        {
            readData.ImageReady -= _fill;
        }
    }

    public void OnBtnClick(int index)
    {
        if (index < 0 || index >= LevelThumbnails.Length)
        {
            return;
        }

        for (var j = 0; j < playStoreLinks.Length && j < LevelThumbnails.Length; j++)
        {
            if (ReferenceEquals(LevelThumbnails[j], LevelThumbnails[index]))
            {
                Open(playStoreLinks[j]);
            }
        }
    }

    /// <summary>Opens a store link; false when there is none or the policy refuses it.</summary>
    public bool Open(string? link)
    {
        if (link is null)
        {
            return false;
        }

        if (Policy.Link(link) is not { } address)
        {
            Runtime.Log.Warning("A more-games link was refused: it is not an https address on the allowed hosts.");
            return false;
        }

        OpenLink?.Invoke(address);
        return true;
    }

    // The row may hold fewer buttons than the feed has games: the games past its end are not shown.
    private void Fill(int index)
    {
        if (readData?.Screenshot(index) is not { } picture || index >= LevelThumbnails.Length || LevelThumbnails[index] is not { } button)
        {
            return;
        }

        if (button.TargetGraphic is Image image)
        {
            image.Sprite = picture;
        }

        var links = readData.StoreLinks;
        if (index < links.Count && index < playStoreLinks.Length && links[index] is { } link)
        {
            playStoreLinks[index] = link;
        }
    }
}

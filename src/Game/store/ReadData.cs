using Kiln.UI;

namespace MetroBlitz.Store;

/// <summary>
/// The more-games feed: the promoted games in display order, each with its store link and, once it is
/// had, its picture. Pictures come from the game's own files first; only when a network source is
/// configured is a missing one fetched, through that source's checks. Records with an index outside
/// the feed are dropped, and a record's text is never trusted as an address here.
/// </summary>
public sealed class ReadData : Component, IUpdate
{
    /// <summary>The records as read (content or a parsed feed), in any order.</summary>
    public IReadOnlyList<MissionStats> Feed = [];

    /// <summary>Pictures shipped with the game, by thumbnail id.</summary>
    public Func<string, Sprite?>? LocalThumbnails;

    /// <summary>A network source; none unless the game is configured for one.</summary>
    public IThumbnailSource? Thumbnails;

    private MissionStats?[]? _slots;

    private Sprite?[] _pictures = [];

    private readonly List<(int Index, Task<byte[]?> Download)> _downloads = [];

    private CancellationTokenSource? _cancel;

    /// <summary>Raised with a game's index when its picture arrives after the feed was first read.</summary>
    public event Action<int>? ImageReady;

    /// <summary>The store link of each game in display order (none for an empty slot).</summary>
    public IReadOnlyList<string?> StoreLinks => [.. Slots.Select(s => s?.game_link)];

    public int ScreenshotCount => Slots.Length;

    /// <summary>The picture of game <paramref name="index"/>, or null while there is none.</summary>
    public Sprite? Screenshot(int index) => index >= 0 && index < Slots.Length ? _pictures[index] : null;

    private MissionStats?[] Slots => _slots ??= Read();

    protected override void OnRemove() => _cancel?.Cancel();

    public void Update()
    {
        for (var i = _downloads.Count - 1; i >= 0; i--)
        {
            var (index, download) = _downloads[i];
            if (!download.IsCompleted)
            {
                continue;
            }

            _downloads.RemoveAt(i);
            if (Thumbnail.FromDownload(download, Runtime.Log) is { } picture)
            {
                _pictures[index] = picture;
                ImageReady?.Invoke(index);
            }
        }
    }

    private MissionStats?[] Read()
    {
        var slots = new MissionStats?[Feed.Count];
        foreach (var record in Feed)
        {
            if (record.index >= 0 && record.index < slots.Length)
            {
                slots[record.index] = record;
            }
        }

        _pictures = new Sprite?[slots.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] is not { } record || !PromotionPolicy.IsValidThumbnailId(record.thumbnail_id))
            {
                continue;
            }

            _pictures[i] = LocalThumbnails?.Invoke(record.thumbnail_id);
            if (_pictures[i] is null && Thumbnails is { } source)
            {
                _cancel ??= new CancellationTokenSource();
                _downloads.Add((i, source.Fetch(record.thumbnail_id, _cancel.Token)));
            }
        }

        return slots;
    }
}

/*
 * Drives a GetData row from feed to opened link without a real network. Row wires a ReadData feed
 * and five buttons together, with local pictures coming from a lambda and remote ones from the
 * recording Asked stub. The tests step frames so the row can fill, then press thumbnails and check
 * _opened, the requested ids and the sprites. xUnit creates a new instance for each test, so the
 * host and lists start fresh, and disposing the host also fails a test that logged an undeclared
 * error.
 */
using Kiln.Rendering;
using Kiln.Testing;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Store;

namespace MetroBlitz.Game.Tests.Store;

/// <summary>The more-games row over its feed: which pictures and links it takes, and which links it opens.</summary>
public sealed class MoreGamesTests : IDisposable
{
    private static readonly PromotionPolicy Policy = new() { LinkHosts = ["play.google.com"] };

    private readonly TestHost _host = new();
    private readonly List<Uri> _opened = [];
    private readonly Asked _network = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Pressing_a_thumbnail_opens_its_store_link_only_when_it_is_https_on_a_listed_host()
    {
        // Record 2 borrows t1 because t2 has no local picture, and a slot without a picture gets
        // no link. With t1 in place, the look-alike host itself is what gets refused.
        var row = Row(
            Game(0, "https://play.google.com/store/apps/details?id=a"),
            Game(1, "http://play.google.com/store/apps/details?id=b"),
            Game(2, "https://play.google.com.evil.example/details?id=c", thumbnail: "t1"),
            Game(3, "javascript:alert(1)"));
        _host.Step();

        for (var i = 0; i < 4; i++)
        {
            row.OnBtnClick(i);
        }

        Assert.Equal(["https://play.google.com/store/apps/details?id=a"], _opened.Select(u => u.AbsoluteUri));
        // The three refusals are plain http, a host that merely begins with the listed name, and a
        // javascript address. They must be logged below Error, since no error is declared and
        // disposing the host would otherwise fail the test.
        Assert.Equal(3, _host.LogLines.Lines.Count(l => l.Message.Contains("more-games link was refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_row_takes_pictures_and_links_by_index_and_asks_the_network_only_for_checked_ids_it_lacks()
    {
        // Index 1 comes before index 0, so slots must follow the index and not the feed order.
        // Indexes -1 and 9 fall outside the five buttons.
        var row = Row(
            Game(1, "https://play.google.com/b"),
            Game(0, "https://play.google.com/a", thumbnail: "remote-0"),
            Game(-1, "https://play.google.com/negative"),
            Game(9, "https://play.google.com/past-the-end"),
            Game(2, "https://play.google.com/c", thumbnail: "../../etc"));
        _host.Step(2);

        // Local pictures for t1 only; remote-0 is fetched (and fails), the unsafe id is never asked for.
        Assert.Equal(["remote-0"], _network.Ids);
        // Five slots give four bars, and slot 1 alone has a link. Slot 0 stays empty because its
        // fetch returned null, slot 2 because its picture id was rejected.
        Assert.Equal("|https://play.google.com/b|||", string.Join("|", row.playStoreLinks));
        Assert.NotNull(((Image)row.LevelThumbnails[1]!.TargetGraphic!).Sprite);
        Assert.Null(((Image)row.LevelThumbnails[0]!.TargetGraphic!).Sprite);
        row.OnBtnClick(0);
        Assert.Empty(_opened);
    }

    [Fact]
    public void A_picture_fetched_after_the_row_was_filled_shows_and_brings_its_link_with_it()
    {
        // An unfinished task keeps the fetch pending, so the row is filled while the picture is
        // still missing.
        var reply = new TaskCompletionSource<byte[]?>();
        _network.Reply = reply.Task;
        var row = Row(Game(0, "https://play.google.com/late", thumbnail: "remote-0"));
        _host.Step(2);
        Assert.Null(((Image)row.LevelThumbnails[0]!.TargetGraphic!).Sprite);

        reply.SetResult(OnePixelPicture());
        _host.Step();
        Assert.Equal(1, ((Image)row.LevelThumbnails[0]!.TargetGraphic!).Sprite?.Texture.Width);
        row.OnBtnClick(0);
        Assert.Equal(["https://play.google.com/late"], _opened.Select(u => u.AbsoluteUri));
    }

    // An uncompressed one-pixel picture: a header of 18 bytes, then blue, green, red and alpha.
    private static byte[] OnePixelPicture() => [0, 0, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 1, 0, 32, 8, 40, 160, 240, 255];

    private static MissionStats Game(int index, string link, string? thumbnail = null) =>
        new() { index = index, name = "Game " + index, game_link = link, thumbnail_id = thumbnail ?? "t" + index };

    private GetData Row(params MissionStats[] feed)
    {
        var local = new Sprite(Texture.Solid(2, 2, Kiln.Mathematics.Color.White));
        var reader = _host.Create("Feed").Add<ReadData>();
        (reader.Feed, reader.Thumbnails) = (feed, _network);
        // t2 is absent, so a record using that id would go to the network instead.
        reader.LocalThumbnails = id => id is "t0" or "t1" or "t3" ? local : null;
        var row = _host.Create("More games").Add<GetData>();
        (row.readData, row.Policy, row.OpenLink) = (reader, Policy, _opened.Add);
        row.LevelThumbnails = [.. Enumerable.Range(0, 5).Select(i =>
        {
            var button = _host.Create("Game " + i, row.SceneObject).Add<Button>();
            button.TargetGraphic = button.SceneObject.Add<Image>();
            return (Button?)button;
        })];
        return row;
    }

    private sealed class Asked : IThumbnailSource
    {
        public List<string> Ids { get; } = [];

        /// <summary>
        /// Defaults to a completed task holding null, which plays the part of a failed fetch.
        /// </summary>
        public Task<byte[]?> Reply { get; set; } = Task.FromResult<byte[]?>(null);

        public Task<byte[]?> Fetch(string thumbnailId, CancellationToken cancel)
        {
            Ids.Add(thumbnailId);
            return Reply;
        }
    }
}

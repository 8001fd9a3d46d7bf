/*
 * Exercises the promotion screen and its policy at the points where feed data turns into a link or
 * a request. Links are collected in _opened through the OpenLink hook, and HTTP requests are
 * answered by the Replies handler, so nothing leaves the process. The screen tests share the host
 * and screen built in the constructor, which xUnit runs anew for each test. The thumbnail tests
 * use the policy directly or through HttpsThumbnailSource.
 */
using System.Net;
using System.Net.Http;
using Kiln.Testing;
using MetroBlitz.Store;

namespace MetroBlitz.Game.Tests.Store;

/// <summary>The promotion screen: arranging records, and what it lets through to the system and the network.</summary>
public sealed class PromotionTests : IDisposable
{
    private static readonly PromotionPolicy Policy = new()
    {
        LinkHosts = ["play.google.com"],
        ThumbnailHosts = ["thumbs.example.org"],
        ThumbnailPrefix = "https://thumbs.example.org/s/",
        MaxThumbnailBytes = 64,
    };

    private readonly TestHost _host = new();
    private readonly DynamicMissionScreen _screen;
    private readonly List<Uri> _opened = [];

    public PromotionTests()
    {
        _screen = _host.Create("Promotion").Add<DynamicMissionScreen>();
        (_screen.OwnBundleId, _screen.Policy, _screen.OpenLink) = ("own.game", Policy, _opened.Add);
        // The panel starts switched off, so finding it on later proves that the screen opened it.
        _screen.panel = _host.Create("Panel");
        _screen.panel.Switch(false);
    }

    public void Dispose() => _host.Dispose();

    private static MissionStats Record(int index, string bundle, string link = "https://play.google.com/store/apps/details?id=x") =>
        new() { index = index, name = bundle, bundle_id = bundle, game_link = link, thumbnail_id = "t" + index };

    [Fact]
    public void The_running_game_is_skipped_and_records_outside_the_list_are_dropped()
    {
        // Index 0 carries the screen's own bundle id, so the current record becomes the one at
        // index 1.
        _screen.ArrangeData([Record(0, "own.game"), Record(1, "other.game")]);
        Assert.Equal("other.game", _screen.currentStats?.bundle_id);

        // The list has three places, so indexes 5 and -1 have nowhere to go. Place 1 must be null
        // too, which shows that other.game from the previous call was cleared.
        _screen.ArrangeData([Record(0, "first.game"), Record(5, "far.game"), Record(-1, "negative.game")]);
        Assert.Equal(["first.game", null, null], _screen.org_MissionStats.Select(r => r?.bundle_id));
    }

    [Fact]
    public void Without_a_picture_source_the_screen_opens_on_the_fallback_after_logging_the_miss()
    {
        _screen.ArrangeData([Record(0, "other.game")]);
        _host.Step();

        Assert.True(_screen.panel!.IsOn);
        // The miss has to be logged below Error, because the test declares no error and the host
        // checks for that on disposal.
        Assert.Contains(_host.LogLines.Lines, l => l.Message.Contains("WWW Error", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=x", true)]
    [InlineData("http://play.google.com/store/apps/details?id=x", false)]
    [InlineData("https://play.google.com.evil.example/x", false)]
    [InlineData("https://user@play.google.com/x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void A_store_link_opens_only_over_https_on_a_listed_host(string link, bool opens)
    {
        // Fills in the record directly, without arranging a list first. OnGetIt then reports
        // whether the link was opened, and the count confirms it.
        _screen.PopulateData(Record(0, "other.game", link));

        Assert.Equal(opens, _screen.OnGetIt());
        Assert.Equal(opens ? 1 : 0, _opened.Count);
    }

    /// <summary>
    /// An accepted id is placed between the prefix and "?dl=1". A slash or dots could change the
    /// path, and "a?dl=0#" would supply its own query and push the rest into the fragment.
    /// </summary>
    [Theory]
    [InlineData("abc_DEF-12", true)]
    [InlineData("../secrets", false)]
    [InlineData("a/b", false)]
    [InlineData("a?dl=0#", false)]
    [InlineData("", false)]
    public void Thumbnail_ids_are_checked_before_they_become_an_address(string id, bool accepted) =>
        Assert.Equal(accepted, Policy.ThumbnailAddress(id) is not null);

    [Fact]
    public async Task A_thumbnail_larger_than_the_cap_is_refused_before_it_is_decoded()
    {
        // The body is 65 bytes, one more than the policy's cap of 64.
        var handler = new Replies(new byte[65]);
        var source = new HttpsThumbnailSource(Policy, handler);

        Assert.Null(await source.Fetch("abc", CancellationToken.None));
        Assert.Equal(["https://thumbs.example.org/s/abc?dl=1"], handler.Asked);
        Assert.Null(await source.Fetch("../abc", CancellationToken.None));
        // The count stays at one because the second id is rejected before a request is made.
        Assert.Single(handler.Asked);

        // Exactly 64 bytes is still accepted, so the cap is inclusive.
        var small = new HttpsThumbnailSource(Policy, new Replies(new byte[64]));
        Assert.Equal(64, (await small.Fetch("abc", CancellationToken.None))?.Length);
    }

    private sealed class Replies(byte[] body) : HttpMessageHandler
    {
        public List<string> Asked { get; } = [];

        /// <summary>
        /// Records the full address and answers with the same body whatever was asked.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Asked.Add(request.RequestUri!.AbsoluteUri);
            // No length header: the cap must hold while reading, not only on the declared size.
            var content = new StreamContent(new MemoryStream(body));
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = content });
        }
    }
}

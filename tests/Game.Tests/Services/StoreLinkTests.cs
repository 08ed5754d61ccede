/*
 * Checks the links MostUsedMethod builds for rating, more games, the fan page and sharing,
 * together with the rule for when to ask for a rating. A link depends on two inputs: the service's
 * isAmazon flag and the packages installed on the phone, which RecordingPlatform supplies. The
 * rating rule rests on stored settings instead, so those tests need no platform. The host runs
 * under a fixed package name, which is why expected links can be written out in full.
 */
using System.Text.Json;
using FloppyFists.Frontend;
using FloppyFists.Game.Tests.Support;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Services;

namespace FloppyFists.Game.Tests.Services;

public sealed class StoreLinkTests : IDisposable
{
    /// <summary>
    /// Passed to the host as its identifier, so it is the name the service appends to store links.
    /// </summary>
    private const string Package = "com.example.fists";
    private const string Vending = MostUsedMethod.PlayStorePackage;
    private const string OldMarket = MostUsedMethod.OldPlayStorePackage;
    private const string Venezia = MostUsedMethod.AmazonStorePackage;
    private const string Katana = MostUsedMethod.FacebookPackage;

    private readonly HeadlessHost _host;

    public StoreLinkTests()
    {
        GameStatics.Reset();
        _host = new HeadlessHost([SceneDefinition.Create("Home", _ => { })], identifier: Package);
        _host.Load("Home");
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.Reset();
    }

    /// <summary>
    /// A row gives the link to ask for, the isAmazon flag, the installed packages and the expected
    /// address. A store app counts only when it belongs to the build's own store: with isAmazon
    /// false, an installed Amazon store still leads to Google's web page, and the other way round.
    /// </summary>
    public static TheoryData<string, bool, string[], string> Links => new()
    {
        // getRateUsLink: the store app when there is one, else its web page; the package always appended.
        { "rate", false, [], "https://play.google.com/store/apps/details?id=" + Package },
        { "rate", false, [Vending], "market://details?id=" + Package },
        { "rate", false, ["com.other.app", OldMarket], "market://details?id=" + Package },
        { "rate", false, [Venezia], "https://play.google.com/store/apps/details?id=" + Package },
        { "rate", true, [], "http://www.amazon.com/gp/mas/dl/android?p=" + Package },
        { "rate", true, [Venezia], "amzn://apps/android?p=" + Package },
        { "rate", true, [Vending], "http://www.amazon.com/gp/mas/dl/android?p=" + Package },
        // getMoreAppLink: the developer's name after Google's search; the package in place of Amazon's "x".
        { "more", false, [], "http://play.google.com/store/search?q=pub:" + ServiceConfiguration.PlayStoreDeveloperName },
        { "more", false, [Vending], "market://search?q=pub:" + ServiceConfiguration.PlayStoreDeveloperName },
        { "more", false, [OldMarket], "market://search?q=pub:" + ServiceConfiguration.PlayStoreDeveloperName },
        { "more", true, [], "http://www.amazon.com/gp/mas/dl/android?p=" + Package + "&showAll=1" },
        { "more", true, [Venezia], "amzn://apps/android?p=" + Package + "&showAll=1" },
        // getlikeUsLink: the Facebook app's page, or the web page.
        { "like", false, [], "https://www.facebook.com/" + ServiceConfiguration.FacebookPageName },
        { "like", true, [Katana], "fb://page/" + ServiceConfiguration.FacebookPageNumber },
        // getshareUsLink: always a web link anybody can open.
        { "share", false, [Vending], "https://play.google.com/store/apps/details?id=" + Package },
        { "share", true, [Venezia], "http://www.amazon.com/gp/mas/dl/android?p=" + Package },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Each_link_follows_the_store_and_the_installed_apps(string link, bool isAmazon, string[] installed, string expected)
    {
        RecordingPlatform.Register(installed);
        var service = MostUsedMethod.Instance;
        // Set on the service itself, so a row does not depend on the choice held in GlobalValues.
        service.isAmazon = isAmazon;

        // A name not listed falls through to the share link, so a misspelt row would test that one
        // without notice.
        var actual = link switch
        {
            "rate" => service.getRateUsLink(),
            "more" => service.getMoreAppLink(),
            "like" => service.getlikeUsLink(),
            _ => service.getshareUsLink(),
        };

        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// The wanted package is second of three, so the recorded calls must end at index 1 and never
    /// read the third entry. The calls are compared before the second query, which would add its
    /// own to the list.
    /// </summary>
    [Fact]
    public void The_package_query_walks_the_installed_list_and_stops_at_the_first_match()
    {
        var platform = RecordingPlatform.Register("com.other.app", Vending, OldMarket);

        Assert.True(MostUsedMethod.checkPackageAppIsPresent(Vending));

        Assert.Equal(
        [
            "GamePlayer.currentActivity()", "Activity.getPackageManager()", "PackageManager.getInstalledPackages(0)", "List.size()",
            "List.get(0)", "PackageInfo.packageName()", "List.get(1)", "PackageInfo.packageName()",
        ], platform.Calls);
        Assert.False(MostUsedMethod.checkPackageAppIsPresent("com.android"));
    }

    /// <summary>
    /// GlobalValues is set before Instance creates the service, which copies the choice. With no
    /// apps installed, the rating link is then Amazon's web page, and the leaderboard is off.
    /// </summary>
    [Fact]
    public void The_service_takes_the_builds_store_choice_before_its_first_frame()
    {
        GlobalValues.isAmazon = true;
        RecordingPlatform.Register();
        var service = MostUsedMethod.Instance;
        _host.RunFrame();

        Assert.StartsWith("http://www.amazon.com/", service.getRateUsLink());
        Assert.False(service.shouldShowLeaderboard());
        Assert.Equal(
            [ServiceConfiguration.AndroidBannerId, ServiceConfiguration.AndroidInterId, ServiceConfiguration.AndroidVideoId],
            [service.getAdmobBannerId(), service.getAdmobInterId(), service.getAdmobVideoId()]);
    }

    /// <summary>
    /// The limit lies between 5 and 6 games: 5 is not enough and 6 is. A stored rating wins over
    /// any count, so even 40 games do not bring the question back.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(5, false, false)]
    [InlineData(6, false, true)]
    [InlineData(6, true, false)]
    [InlineData(40, true, false)]
    public void A_rating_is_asked_for_after_more_than_five_games_until_the_player_rated(int played, bool rated, bool ask)
    {
        // Stored before the service is first read, so it meets these values as if left by earlier
        // play.
        StoredSettings.SetInt(StoredKeys.GamesPlayedCount, played);
        if (rated) StoredSettings.SetInt(StoredKeys.IsRated, 1);

        Assert.Equal(ask, MostUsedMethod.Instance.ShouldShowRate());
    }

    [Fact]
    public void Rating_is_stored_and_on_disk_at_once()
    {
        var service = MostUsedMethod.Instance;
        service.gamePlayedCount = 6;
        Assert.True(service.ShouldShowRate());

        service.YesRateUs();

        Assert.False(service.ShouldShowRate());
        Assert.True(service.isRated);
        // The file is read directly and the test never flushes, so YesRateUs itself must have
        // written the rating to disk.
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(_host.DataDirectory, "config", "settings.json")));
        Assert.Equal(1, file.RootElement.GetProperty("values").GetProperty(StoredKeys.IsRated).GetProperty("int").GetInt32());
    }
}

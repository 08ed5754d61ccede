namespace FloppyFists.Services;

/// <summary>
/// This build's own parts of the store, developer and social links and its advert units, kept together so a new
/// release changes them here and nowhere else. <see cref="MostUsedMethod"/> builds its links from them.
/// </summary>
public static class ServiceConfiguration
{
    /// <summary>The game's page in Apple's store: its name and number.</summary>
    public const string AppleAppPage = "floppy-fists/id0000000000";

    /// <summary>The maker's developer page in Apple's store: the developer's name and number.</summary>
    public const string AppleDeveloperPage = "floppy-fists-team/id0000000000";

    /// <summary>The developer name Google Play's search looks for in the link to the maker's other games.</summary>
    public const string PlayStoreDeveloperName = "FloppyFistsTeam";

    /// <summary>The number of the maker's social page, opened in the Facebook app.</summary>
    public const string FacebookPageNumber = "000000000000000";

    /// <summary>The maker's social page on the web.</summary>
    public const string FacebookPageName = "floppyfists";

    // Advert units: publisher number, a slash, unit number.
    public const string IosBannerId = "ca-app-pub-0000000000000000/0000000001";
    public const string IosInterId = "ca-app-pub-0000000000000000/0000000002";
    public const string IosVideoId = "ca-app-pub-0000000000000000/0000000003";
    public const string AndroidBannerId = "ca-app-pub-0000000000000000/0000000004";
    public const string AndroidInterId = "ca-app-pub-0000000000000000/0000000005";
    public const string AndroidVideoId = "ca-app-pub-0000000000000000/0000000006";
}

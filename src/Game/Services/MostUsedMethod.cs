using System.Collections;
using System.Globalization;
using FloppyFists.Frontend;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Services;

/// <summary>
/// The game's service object for things that lead outside the game: the screenshot, the store and social links
/// (chosen by which store or social app the phone has), when to ask for a rating, and sharing a text, a link and
/// the screenshot through the phone's share action. One per run, made on first use.
/// </summary>
public sealed class MostUsedMethod : Behaviour
{
    public const string ObjectName = "MostUsedMethod";

    public const string AmazonStorePackage = "com.amazon.venezia";
    public const string PlayStorePackage = "com.android.vending";
    public const string OldPlayStorePackage = "com.google.market";
    public const string FacebookPackage = "com.facebook.katana";

    public const string DefaultShareMessage = "This Game is Awesome Play it and make your score best.";
    public const string ShareSubject = "SUBJECT";

    /// <summary>How the time-stamped share pictures are named (local time), before ".png".</summary>
    public const string SharePictureStamp = "yyyy-MM-dd-HHmmss";

    [ThreadStatic] public static MostUsedMethod? current;

    /// <summary>Whether the store links point to the Amazon store; taken from the build setting before the first frame.</summary>
    public bool isAmazon;

    public string screenShotName = "screentoshare.png";

    public string playStoreDeveloperName = ServiceConfiguration.PlayStoreDeveloperName;
    public string iosMoreAppLink = "https://apps.apple.com/us/developer/" + ServiceConfiguration.AppleDeveloperPage;
    public string iosRateUsLink = "https://apps.apple.com/us/app/" + ServiceConfiguration.AppleAppPage + "?ls=1&mt=8";
    public string amazonRateUsLink = "amzn://apps/android?p=";
    public string amazonRateUsLinkHttp = "http://www.amazon.com/gp/mas/dl/android?p=";
    public string playRateUsLink = "market://details?id=";
    public string playRateUsLinkHttp = "https://play.google.com/store/apps/details?id=";
    public string playMoreAppLink = "market://search?q=pub:";
    public string playMoreAppLinkHttp = "http://play.google.com/store/search?q=pub:";
    public string amazonMoreAppLink = "amzn://apps/android?p=x&showAll=1";
    public string amazonMoreAppLinkHttp = "http://www.amazon.com/gp/mas/dl/android?p=x&showAll=1";
    public string fb = "fb://page/" + ServiceConfiguration.FacebookPageNumber;
    public string facebook = "https://www.facebook.com/" + ServiceConfiguration.FacebookPageName;

    public string IosBannerId = ServiceConfiguration.IosBannerId;
    public string IosInterId = ServiceConfiguration.IosInterId;
    public string IosVideoId = ServiceConfiguration.IosVideoId;
    public string androidBannerId = ServiceConfiguration.AndroidBannerId;
    public string androidInterId = ServiceConfiguration.AndroidInterId;
    public string androidVideoId = ServiceConfiguration.AndroidVideoId;

    public static MostUsedMethod Instance
    {
        get
        {
            if (IsAlive(current)) return current!;
            var holder = new GameObject(ObjectName);
            current = holder.AddComponent<MostUsedMethod>();
            holder.MarkSurvivesLoads();
            return current;
        }
    }

    /// <summary>Where <see cref="TakeScreenShotandSave"/> writes its picture.</summary>
    public string ScreenShotPath => Path.Combine(Application.PersistentDataPath, screenShotName);

    /// <summary>Games played; nothing in the game counts them yet.</summary>
    public int gamePlayedCount
    {
        get => StoredSettings.GetInt(StoredKeys.GamesPlayedCount, 0);
        set => StoredSettings.SetInt(StoredKeys.GamesPlayedCount, value);
    }

    public bool isRated
    {
        get => StoredSettings.GetInt(StoredKeys.IsRated, 0) != 0;
        set => StoredSettings.SetInt(StoredKeys.IsRated, value ? 1 : 0);
    }

    protected override void OnStart() => isAmazon = GlobalValues.isAmazon;

    /// <summary>Asks for a PNG of the screen; it is written after this frame is drawn and replaces the last one.</summary>
    public void TakeScreenShotandSave() => ScreenCapture.Request(ScreenShotPath);

    // ---------------------------------------------------------------- links

    /// <summary>This game's store page, in the store app when the phone has it.</summary>
    public string getRateUsLink()
    {
        string link;
        if (isAmazon) link = checkPackageAppIsPresent(AmazonStorePackage) ? amazonRateUsLink : amazonRateUsLinkHttp;
        else link = HasPlayStore() ? playRateUsLink : playRateUsLinkHttp;
        return link + Application.Identifier;
    }

    /// <summary>The maker's other games.</summary>
    public string getMoreAppLink()
    {
        if (isAmazon)
        {
            var link = checkPackageAppIsPresent(AmazonStorePackage) ? amazonMoreAppLink : amazonMoreAppLinkHttp;
            // The Amazon links hold one "x" where the store expects this game's package.
            return link.Replace("x", Application.Identifier, StringComparison.Ordinal);
        }
        return (HasPlayStore() ? playMoreAppLink : playMoreAppLinkHttp) + playStoreDeveloperName;
    }

    /// <summary>The maker's social page, in the Facebook app when the phone has it.</summary>
    public string getlikeUsLink() => checkPackageAppIsPresent(FacebookPackage) ? fb : facebook;

    /// <summary>A web link to this game's store page that anybody can open, whatever their phone has.</summary>
    public string getshareUsLink() => (isAmazon ? amazonRateUsLinkHttp : playRateUsLinkHttp) + Application.Identifier;

    /// <summary>Whether the phone has the app with this package identifier.</summary>
    /// <exception cref="HostObjectException">The platform cannot list its packages (there is no phone host).</exception>
    public static bool checkPackageAppIsPresent(string package)
    {
        var packages = HostClasses.CurrentActivity()
            .Call<IHostInstance>("getPackageManager")
            .Call<IHostInstance>("getInstalledPackages", 0);
        var count = packages.Call<int>("size");
        for (var i = 0; i < count; i++)
            if (packages.Call<IHostInstance>("get", i).Get<string>("packageName") == package) return true;
        return false;
    }

    private static bool HasPlayStore() => checkPackageAppIsPresent(PlayStorePackage) || checkPackageAppIsPresent(OldPlayStorePackage);

    // ---------------------------------------------------------------- rating and leaderboard

    /// <summary>A rating is asked for after more than five games, until the player has rated.</summary>
    public bool ShouldShowRate() => gamePlayedCount > 5 && !isRated;

    /// <summary>The player rated: never ask again. Made durable at once, so a crash cannot bring the question back.</summary>
    public void YesRateUs()
    {
        isRated = true;
        StoredSettings.Flush();
    }

    public bool shouldShowLeaderboard() => false;

    public string getAdmobBannerId() => androidBannerId;

    public string getAdmobInterId() => androidInterId;

    public string getAdmobVideoId() => androidVideoId;

    // ---------------------------------------------------------------- sharing

    /// <summary>Shares <paramref name="message"/> and <paramref name="url"/> (defaults for empty ones), with the screenshot when there is one.</summary>
    public void shareMethod(string url, string message, bool takeScreenShot)
    {
        Log.Info("OnShareCalled");
        if (string.IsNullOrEmpty(message)) message = DefaultShareMessage;
        if (string.IsNullOrEmpty(url)) url = getshareUsLink();
        StartRoutine(doSharing(url, message, takeScreenShot));
    }

    /// <summary>Gives a fresh capture time to reach its file, then shares whatever picture the file holds.</summary>
    public IEnumerator doSharing(string url, string message, bool takeScreenShot)
    {
        if (takeScreenShot)
        {
            TakeScreenShotandSave();
            yield return new WaitForSeconds(0.1f);
        }
        var path = ScreenShotPath;
        yield return new WaitForSeconds(0.2f);
        var load = PictureLoad.Start("file://" + path);
        yield return null;
        Texture2D? texture = null;
        if (load.BytesDelivered > 0)
        {
            texture = load.Picture;
            if (texture == null) Log.Warning($"The screenshot could not be shared: {load.Error}; sharing the text alone.");
        }
        ShareImage(url, message, texture);
    }

    /// <summary>Hands the text (and the picture, saved under a time-stamped name) to the phone's share action.</summary>
    public void ShareImage(string url, string message, Texture2D? texture)
    {
        if (texture != null)
        {
            try
            {
                var png = texture.EncodeToPng();
                var file = Path.Combine(Application.PersistentDataPath,
                    DateTime.Now.ToString(SharePictureStamp, CultureInfo.InvariantCulture) + ".png");
                File.WriteAllBytes(file, png);

                var intentClass = HostClasses.Find(HostIntent.HostClassName);
                var intent = intentClass.New();
                intent.Call("setAction", intentClass.GetStatic<string>("ACTION_SEND"));
                var address = HostClasses.Find(HostUri.HostClassName).CallStatic<IHostInstance>("parse", "file://" + file);
                intent.Call("putExtra", intentClass.GetStatic<string>("EXTRA_STREAM"), address);
                intent.Call("setType", "text/plain");
                intent.Call("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT"), message + "\n" + url);
                intent.Call("putExtra", intentClass.GetStatic<string>("EXTRA_SUBJECT"), ShareSubject);
                // The later type is the one the share sheet sees.
                intent.Call("setType", "image/jpeg");
                HostClasses.CurrentActivity().Call("startActivity", intent);
                return;
            }
            catch (Exception ex)
            {
                // Any step of the picture share may fail on a phone (storage, a missing share target); the text still goes.
                Log.Warning($"The picture could not be shared ({ex.Message}); sharing the text alone.");
            }
        }
        ShareText(url, message);
    }

    private static void ShareText(string url, string message)
    {
        try
        {
            var intentClass = HostClasses.Find(HostIntent.HostClassName);
            var intent = intentClass.New();
            intent.Call("setAction", intentClass.GetStatic<string>("ACTION_SEND"));
            intent.Call("setType", "text/plain");
            intent.Call("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT"), message + "\n" + url);
            intent.Call("putExtra", intentClass.GetStatic<string>("EXTRA_SUBJECT"), ShareSubject);
            intent.Call("setType", "image/jpeg");
            HostClasses.CurrentActivity().Call("startActivity", intent);
        }
        catch (Exception ex)
        {
            // A share that cannot go out is no reason to stop the game.
            Log.Warning($"Sharing failed: {ex.Message}");
        }
    }

    internal static void ResetStatics() => current = null;
}

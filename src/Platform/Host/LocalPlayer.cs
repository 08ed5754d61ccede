namespace FloppyFists.Platform.Host;

/// <summary>The player of this device as the player-account service knows them.</summary>
public readonly record struct LocalPlayer(bool IsAuthenticated, string UserName, string Id, bool IsUnderage)
{
    public static LocalPlayer SignedOut => new(false, "", "", false);
}

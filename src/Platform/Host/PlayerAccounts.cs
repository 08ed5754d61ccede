using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Runtime;

namespace FloppyFists.Platform.Host;

/// <summary>
/// The game's way to the player-account service the program registered. Every answer reaches the game once, on
/// the main thread at the start of a later frame, after the asking call has returned. Without a service the
/// player is signed out and every request is answered with failure.
/// </summary>
public static class PlayerAccounts
{
    private static volatile IPlayerAccountService? _service;

    public static void Register(IPlayerAccountService service) => _service = service ?? throw new ArgumentNullException(nameof(service));

    public static void Unregister() => _service = null;

    public static bool IsRegistered => _service != null;

    public static LocalPlayer LocalPlayer => _service?.LocalPlayer ?? LocalPlayer.SignedOut;

    public static void Authenticate(Action<bool> done) => Ask("sign-in", done, (service, answer) => service.Authenticate(answer));

    public static void ReportScore(long score, string board, Action<bool> done) =>
        Ask("score report", done, (service, answer) => service.ReportScore(score, board, answer));

    private static void Ask(string what, Action<bool> done, Action<IPlayerAccountService, Action<bool>> ask)
    {
        ArgumentNullException.ThrowIfNull(done);
        var runtime = GameRuntime.Current ?? throw new InvalidOperationException("No game runtime is running.");
        var answered = 0;
        void Answer(bool success)
        {
            if (Interlocked.Exchange(ref answered, 1) == 0) runtime.Post(() => done(success));
        }

        var service = _service;
        if (service == null)
        {
            Answer(false);
            return;
        }
        try { ask(service, Answer); }
        catch (Exception ex)
        {
            Log.Warning($"The player-account service failed the {what}: {ex.Message}");
            Answer(false);
        }
    }
}

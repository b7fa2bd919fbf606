using System.Collections;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The connectivity probe: a request to a well-known, always-reachable address (a setting); any error of the
/// request means offline. Routines wait for it and then read <see cref="Online"/>.
/// </summary>
public static class NetProbe
{
    /// <summary>The default probe address: an endpoint made for connectivity checks, answering 204 No Content.</summary>
    public const string DefaultAddress = "https://connectivitycheck.gstatic.com/generate_204";

    /// <summary>How long a probe may take before it counts as offline.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    /// <summary>The address probed; the host may set another (the command line's --net-probe).</summary>
    public static string Address { get; set; } = DefaultAddress;

    /// <summary>The result of the last probe that finished: true when it reported no error.</summary>
    public static bool Online { get; private set; }

    /// <summary>Probes finished since the game started.</summary>
    public static int Probes { get; private set; }

    /// <summary>Starts a request to the probe address and waits for it; <see cref="Online"/> then holds the answer.</summary>
    public static IEnumerator Probe()
    {
        var request = Engine.Current.Web.Get(Address, Timeout);
        while (!request.IsDone)
        {
            yield return null;
        }

        Online = request.Result is { Succeeded: true };
        Probes++;
    }

    /// <summary>Forgets the last answer (a new world starts unprobed).</summary>
    public static void Reset()
    {
        Online = false;
        Probes = 0;
    }
}

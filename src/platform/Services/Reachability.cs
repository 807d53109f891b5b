using System.Net.NetworkInformation;

namespace Steadyhand.Platform;

/// <summary>How the device could reach the internet right now.</summary>
public enum Reachability
{
    /// <summary>No usable network.</summary>
    None,

    /// <summary>A mobile data connection (never reported on the desktop).</summary>
    Carrier,

    /// <summary>A local network such as Wi-Fi or Ethernet.</summary>
    LocalNetwork,
}

/// <summary>Tells the game whether a network is there; the runtime gives it the real one, tests a <see cref="FakeReachability"/>.</summary>
public interface IReachabilityProvider
{
    /// <summary>The current state.</summary>
    Reachability Current { get; }
}

/// <summary>Reports <see cref="Reachability.LocalNetwork"/> while any non-loopback network interface is up, otherwise <see cref="Reachability.None"/>.</summary>
public sealed class NetworkReachability : IReachabilityProvider
{
    /// <inheritdoc/>
    public Reachability Current
    {
        get
        {
            try
            {
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    {
                        return Reachability.LocalNetwork;
                    }
                }
            }
            catch (NetworkInformationException)
            {
                // The system would not say; treat it as offline rather than fail the frame.
            }

            return Reachability.None;
        }
    }
}

/// <summary>Reachability a test sets by hand; starts as <see cref="Reachability.LocalNetwork"/>.</summary>
public sealed class FakeReachability : IReachabilityProvider
{
    /// <inheritdoc cref="IReachabilityProvider.Current"/>
    public Reachability Current { get; set; } = Reachability.LocalNetwork;
}

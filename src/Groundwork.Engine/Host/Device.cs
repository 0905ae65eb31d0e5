namespace Groundwork.Engine;

/// <summary>How the device reaches the network, as the operating system reports it.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>What the host knows about the device: memory size and network reachability.</summary>
public interface IDeviceInfo
{
    /// <summary>System memory in MB.</summary>
    int SystemMemorySize { get; }
    NetworkReachability InternetReachability { get; }
}

/// <summary>The machine the tests and the headless host run on: its real memory size, a local network.</summary>
public sealed class HostDeviceInfo : IDeviceInfo
{
    public HostDeviceInfo(bool offline = false) => InternetReachability = offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;

    public int SystemMemorySize { get; } = MemoryInMegabytes();
    public NetworkReachability InternetReachability { get; set; }

    private static int MemoryInMegabytes()
    {
        // the memory this process may use: the machine's, or a container's limit where one is set
        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes <= 0 ? 0 : (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
    }
}

/// <summary>Device memory and network reachability, for component code. Any thread may read.</summary>
public static class Device
{
    private static IDeviceInfo _info = new HostDeviceInfo();

    /// <summary>The host installs its own at start (the desktop honours <c>--offline</c>); tests install fakes.</summary>
    public static IDeviceInfo Info { get => _info; set => _info = value ?? new HostDeviceInfo(); }

    public static int SystemMemorySize => _info.SystemMemorySize;
    public static NetworkReachability InternetReachability => _info.InternetReachability;

    /// <summary>Reachable by a carrier data network or a local area network.</summary>
    public static bool Online => InternetReachability != NetworkReachability.NotReachable;

    [ResetsProcessState]
    public static void ResetProcessState() => _info = new HostDeviceInfo();
}

using System.Runtime.InteropServices;

namespace Inkwheel.Platform.Tests.Fixtures;

/// <summary>
/// Runs a piece of a test the way a player's game meets file permissions. Test runs here are often
/// root (CI is), and root reads and writes through every permission bit, so a file set to mode 000
/// or a folder set to 555 would show nothing. On Linux the body runs on a thread of its own that
/// has given up the two capabilities that override permissions; the rest of the test process keeps
/// them. Capabilities belong to a thread, so nothing else running meanwhile is affected.
/// </summary>
internal static class FilePermissions
{
    private const uint CapabilityVersion3 = 0x20080522;
    private const uint DacOverride = 1u << 1;
    private const uint DacReadSearch = 1u << 2;

    /// <summary>Runs <paramref name="body"/> bound by file permissions and rethrows what it threw.</summary>
    public static void Enforced(Action body)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                if (OperatingSystem.IsLinux())
                    DropOverrides();
                body();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failure is not null)
            throw new AggregateException("the body bound by file permissions failed", failure);
    }

    /// <summary>Sets the file's or folder's permission bits (a no-op on systems without them).</summary>
    public static void Set(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, mode);
    }

    private static void DropOverrides()
    {
        var header = new Header { Version = CapabilityVersion3, Pid = 0 };
        var data = new Data[2];
        if (capget(ref header, data) != 0)
            throw new InvalidOperationException($"capget failed ({Marshal.GetLastPInvokeError()})");
        if ((data[0].Effective & (DacOverride | DacReadSearch)) == 0)
            return; // an ordinary user: permissions bind already
        data[0].Effective &= ~(DacOverride | DacReadSearch);
        data[0].Permitted &= ~(DacOverride | DacReadSearch);
        if (capset(ref header, data) != 0)
            throw new InvalidOperationException($"capset failed ({Marshal.GetLastPInvokeError()})");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int capget(ref Header header, [In, Out] Data[] data);

    [DllImport("libc", SetLastError = true)]
    private static extern int capset(ref Header header, [In] Data[] data);

    [StructLayout(LayoutKind.Sequential)]
    private struct Header
    {
        public uint Version;
        public int Pid;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Data
    {
        public uint Effective;
        public uint Permitted;
        public uint Inheritable;
    }
}

namespace Groundwork.Engine.Tests.Storage.Support;

/// <summary>What happens to one write that was not yet fsynced when the power went.</summary>
enum WriteFate { Applied, Dropped, Zeroed, Garbage, Torn }

sealed partial class SimulatedFileSystem
{
    /// <summary>
    /// Every folder a restart could find after the crash (or now, if the process still runs):
    /// each folder operation since the last folder fsync happened or not, in order, and each
    /// unsynced write was applied, dropped, zeroed, replaced by garbage or torn in half.
    /// Duplicates are removed. File names map to contents; null marks a sub-folder.
    /// </summary>
    public List<Dictionary<string, byte[]?>> PossibleDisks()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<Dictionary<string, byte[]?>>();
        for (int mask = 0; mask < 1 << _pendingDir.Count; mask++)
        {
            var names = Replay(mask);
            var nodes = names.Values.OfType<FileEntry>().Select(f => f.Node).Distinct().ToList();
            int writes = nodes.Sum(n => n.Pending.Count);
            int combos = (int)Math.Pow(5, writes);
            for (int combo = 0; combo < combos; combo++)
            {
                var contents = new Dictionary<Node, byte[]>();
                int digits = combo;
                foreach (var node in nodes)
                {
                    var bytes = new List<byte>(node.Durable);
                    foreach (var (offset, data) in node.Pending)
                    {
                        var fate = (WriteFate)(digits % 5);
                        digits /= 5;
                        Apply(bytes, offset, data, fate);
                    }
                    contents[node] = [.. bytes];
                }
                var disk = names.Where(e => e.Value is not (DeviceEntry or LinkEntry)).ToDictionary(
                    e => Path.GetFileName(e.Key),
                    e => e.Value is FileEntry f ? contents[f.Node] : null, StringComparer.Ordinal);
                if (seen.Add(Describe(disk))) result.Add(disk);
            }
        }
        return result;
    }

    Dictionary<string, Entry> Replay(int mask)
    {
        var names = new Dictionary<string, Entry>(_durable, StringComparer.Ordinal);
        for (int i = 0; i < _pendingDir.Count; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            var op = _pendingDir[i];
            switch (op.Kind)
            {
                case DirOpKind.Link:
                    names[op.A] = op.Entry!;
                    break;
                case DirOpKind.Rename when names.TryGetValue(op.A, out var moved):
                    names.Remove(op.A);
                    names[op.B!] = moved;
                    break;
                case DirOpKind.Unlink:
                    names.Remove(op.A);
                    break;
            }
        }
        return names;
    }

    static void Apply(List<byte> bytes, int offset, byte[] data, WriteFate fate)
    {
        byte[] written = fate switch
        {
            WriteFate.Applied => data,
            WriteFate.Dropped => [],
            WriteFate.Zeroed => new byte[data.Length],
            WriteFate.Garbage => Garbage(data.Length, offset),
            _ => data[..(data.Length / 2)],
        };
        while (bytes.Count < offset + written.Length) bytes.Add(0);
        for (int i = 0; i < written.Length; i++) bytes[offset + i] = written[i];
    }

    static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed + 1).NextBytes(bytes);
        return bytes;
    }

    static string Describe(Dictionary<string, byte[]?> disk) => string.Join("|",
        disk.OrderBy(e => e.Key, StringComparer.Ordinal)
            .Select(e => e.Key + "=" + (e.Value is null ? "<dir>" : Convert.ToHexString(e.Value))));
}

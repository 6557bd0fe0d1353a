using System.Numerics;
using Myrmex.State;

namespace Myrmex.Bench;

/// <summary>
/// Mutated rosters of the earlier format fed to the decoder and to the import's file reader: every one must be
/// read whole or refused, never throw, and never make more records than its bytes can hold.
/// </summary>
public static class RosterFuzz
{
    public static OrderedDictionary<string, Antdata> Sample(Random random, int n)
    {
        var t = new OrderedDictionary<string, Antdata>(StringComparer.Ordinal);
        for (var i = 1; i <= n; i++)
            t[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] =
                new Antdata(random.Next(13), new SerilizableVectors(new Vector3(random.Next(-50, 50), 0, random.Next(90))), random.Next(5))
                { _id = random.Next(4) == 0 ? "x" + i : null };
        return t;
    }

    /// <summary>One mutation of a valid file: flipped bits, a cut, a spliced run of bytes, or a changed length field.</summary>
    public static byte[] Mutate(byte[] good, Random random)
    {
        var b = (byte[])good.Clone();
        switch (random.Next(4))
        {
            case 0:
                for (var k = random.Next(1, 4); k > 0; k--) b[random.Next(b.Length)] ^= (byte)(1 << random.Next(8));
                return b;
            case 1:
                return b[..random.Next(b.Length)];
            case 2:
                var at = random.Next(b.Length);
                var extra = new byte[random.Next(1, 16)];
                random.NextBytes(extra);
                return [.. b[..at], .. extra, .. b[at..]];
            default:
                var field = random.Next(Math.Max(1, b.Length - 4));
                BitConverter.TryWriteBytes(b.AsSpan(field), random.Next(2) == 0 ? int.MaxValue : random.Next(-5, 5000));
                return b;
        }
    }

    /// <summary>Runs the mutations; returns how many were read whole (the rest were refused).</summary>
    public static (int accepted, int refused) Run(int decodes, int fileReads, string dir, int seed)
    {
        var random = new Random(seed);
        var buffer = Array.Empty<byte>();
        var len = RosterFormat.Encode(Sample(random, 40), ref buffer);
        var good = buffer[..len];
        int accepted = 0, refused = 0;
        for (var i = 0; i < decodes; i++)
        {
            var bad = Mutate(good, random);
            var problem = RosterFormat.TryDecode(bad, out var table);
            if (problem == RosterProblem.None)
            {
                accepted++;
                if (table.Count * 25 > bad.Length) throw new InvalidOperationException("more records than bytes");
            }
            else
            {
                refused++;
                if (table.Count != 0) throw new InvalidOperationException("a refused roster left records behind");
            }
        }
        var path = Path.Combine(dir, RosterFile.FileName);
        for (var i = 0; i < fileReads; i++)
        {
            File.WriteAllBytes(path, Mutate(good, random));
            var file = new RosterFile(path, TextWriter.Null);
            var table = file.Read();
            if (file.LastProblem == RosterProblem.None) accepted++;
            else
            {
                refused++;
                if (table.Count != 0 || File.Exists(path)) throw new InvalidOperationException("a refused file was used or left in place");
            }
            foreach (var kept in Directory.GetFiles(dir)) File.Delete(kept);
        }
        return (accepted, refused);
    }
}

/// <summary>The fuzz run at size: a million mutated rosters through the decoder and a thousand through the import's reader.</summary>
public static class RosterFuzzBench
{
    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "myrmex-fuzz-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var (accepted, refused) = RosterFuzz.Run(1_000_000, 1_000, dir, seed: 11);
            Console.WriteLine($"{accepted + refused} mutated rosters in {watch.Elapsed.TotalSeconds:F1} s: {refused} refused, " +
                              $"{accepted} read whole, none threw or left a refused file in use");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

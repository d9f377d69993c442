using System.Diagnostics;
using System.Globalization;
using CargoDrift.Engine.Audio;
using CargoDrift.Engine.Rendering;
using CargoDrift.TestSupport;
using CargoDrift.TestSupport.Fuzzing;

// Seeded byte mutations of the shipped sprites and sounds and of the test fixtures (a JPEG, an OGG):
//   dotnet run --project bench/MediaFuzz -c Release -- [CASES] [SEED]
// Each mutated file must decode or be refused with InvalidDataException, within two seconds and
// 256 MB of allocations. OGG pages get their checksums mended, so the edits reach the Vorbis decoder.
var cases = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3000;
var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1225;
var fixtures = Path.Combine(Path.GetDirectoryName(TestEngine.RepositoryContent)!, "tests", "Engine.Tests", "Fixtures");
var files = Directory.GetFiles(Path.Combine(TestEngine.RepositoryContent, "sprites"), "*.png").Take(2)
    .Concat(Directory.GetFiles(Path.Combine(TestEngine.RepositoryContent, "sounds"), "*.wav", SearchOption.AllDirectories).Take(2))
    .Append(Path.Combine(fixtures, "halves.jpg")).Append(Path.Combine(fixtures, "tone.ogg"))
    .Select(path => (Path: path, Bytes: File.ReadAllBytes(path))).ToArray();

var random = new Random(seed);
int decoded = 0, refused = 0, faults = 0;
long slowest = 0, mostAllocated = 0;
for (var n = 0; n < cases; n++)
{
    var (path, original) = files[n % files.Length];
    var data = Mutated(original, random);
    var extension = Path.GetExtension(path);
    if (extension == ".ogg") OggPages.MendChecksums(data);

    string? fault = null;
    var refusal = false;
    var allocated = 0L;
    var clock = Stopwatch.StartNew();
    var worker = new Thread(() =>
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            Decode(data, extension);
        }
        catch (InvalidDataException)
        {
            refusal = true;
        }
        catch (Exception failure)
        {
            fault = $"{failure.GetType().Name}: {failure.Message}";
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    })
    { IsBackground = true };
    worker.Start();
    if (!worker.Join(TimeSpan.FromSeconds(2))) fault = "still decoding after 2 s";
    slowest = Math.Max(slowest, clock.ElapsedMilliseconds);
    mostAllocated = Math.Max(mostAllocated, allocated);
    if (allocated > 256L << 20) fault ??= $"allocated {allocated >> 20} MB";
    if (fault is null)
    {
        if (refusal) refused++;
        else decoded++;
        continue;
    }
    faults++;
    var kept = Path.Combine(Path.GetTempPath(), $"media-fuzz-{seed}-{n}{extension}");
    File.WriteAllBytes(kept, data);
    Console.WriteLine($"case {n} ({Path.GetFileName(path)}): {fault}; kept as {kept}");
    if (worker.IsAlive) break;
}
Console.WriteLine($"{decoded + refused + faults} cases of seed {seed}: {decoded} decoded, {refused} refused, {faults} faults; slowest {slowest} ms, most allocated {mostAllocated >> 10} KB");
return faults == 0 ? 0 : 1;

static void Decode(byte[] data, string extension)
{
    if (extension == ".ogg") AudioClip.ReadOgg(new MemoryStream(data), "fuzz");
    else if (extension == ".wav") AudioClip.ReadWav(new MemoryStream(data), "fuzz");
    else ImageDecoder.Decode(data);
}

// One to seven edits: a byte set or flipped, four bytes overwritten (a length or a size), or the end cut off.
static byte[] Mutated(byte[] original, Random random)
{
    var data = original.ToArray();
    for (var edits = random.Next(1, 8); edits > 0; edits--)
    {
        var at = random.Next(data.Length);
        switch (random.Next(4))
        {
            case 0: data[at] = (byte)random.Next(256); break;
            case 1: data[at] ^= (byte)(1 << random.Next(8)); break;
            case 2: data = data[..Math.Max(1, at)]; break;
            default: BitConverter.GetBytes(random.Next()).AsSpan(0, Math.Min(4, data.Length - at)).CopyTo(data.AsSpan(at)); break;
        }
    }
    return data;
}

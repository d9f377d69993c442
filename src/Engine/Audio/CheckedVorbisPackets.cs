using NVorbis.Contracts;

namespace CargoDrift.Engine.Audio;

/// <summary>
/// Hands an OGG stream's packets to the Vorbis decoder after checking what it would trust blindly:
/// the three headers' declared lengths and codebook sizes (it allocates by them before reading) and
/// the audio packets' granule positions (a far-off one keeps it looping without end).
/// </summary>
internal sealed class CheckedVorbisPackets(IPacketProvider packets) : IPacketProvider
{
    // Several times what any encoder writes; keeps the decoder's codebook tables to tens of megabytes.
    private const long MaxCodebookEntries = 1 << 22;
    private const long MaxCodebookValues = 1 << 23;

    private int _taken;
    private int _checked;
    private int _halfBlock;
    private long _lastGranule;

    public bool CanSeek => packets.CanSeek;

    public int StreamSerial => packets.StreamSerial;

    public IPacket GetNextPacket()
    {
        var packet = packets.GetNextPacket();
        if (packet is null) return null!;
        FirstSight(packet, ++_taken);
        return packet;
    }

    // The decoder reads the headers through a peek, so a packet is checked whichever way it comes first.
    public IPacket PeekNextPacket()
    {
        var packet = packets.PeekNextPacket();
        if (packet is not null) FirstSight(packet, _taken + 1);
        return packet!;
    }

    private void FirstSight(IPacket packet, int index)
    {
        if (index <= _checked) return;
        _checked = index;
        switch (index)
        {
            case 1: CheckIdentification(packet); break;
            case 2: CheckComments(packet); break;
            case 3: CheckSetup(packet); break;
            default: CheckGranule(packet, index); return;
        }
        packet.Reset();
    }

    public long SeekTo(long granulePos, int preRoll, GetPacketGranuleCount getPacketGranuleCount) => packets.SeekTo(granulePos, preRoll, getPacketGranuleCount);

    public long GetGranuleCount() => packets.GetGranuleCount();

    private void CheckIdentification(IPacket packet)
    {
        Signature(packet, 1);
        if (packet.ReadBits(32) != 0) throw Corrupt("identification");
        var channels = (int)packet.ReadBits(8);
        var rate = (int)Math.Min(int.MaxValue, packet.ReadBits(32));
        AudioClip.CheckLayout(channels, rate);
        packet.SkipBits(96);
        var small = (int)packet.ReadBits(4);
        var large = (int)packet.ReadBits(4);
        if (small is < 6 or > 13 || large is < 6 or > 13 || small > large) throw Corrupt("identification");
        _halfBlock = 1 << (large - 1);
    }

    private static void CheckComments(IPacket packet)
    {
        Signature(packet, 3);
        SkipString(packet);
        var count = packet.ReadBits(32);
        if (count * 32 > (ulong)packet.BitsRemaining) throw Corrupt("comment");
        for (ulong i = 0; i < count; i++) SkipString(packet);
    }

    private static void SkipString(IPacket packet)
    {
        var bytes = packet.ReadBits(32);
        if (bytes * 8 > (ulong)packet.BitsRemaining) throw Corrupt("comment");
        packet.SkipBits((int)bytes * 8);
    }

    /// <summary>Walks the codebooks at the start of the setup header; the rest is small by construction.</summary>
    private static void CheckSetup(IPacket packet)
    {
        Signature(packet, 5);
        var books = (int)packet.ReadBits(8) + 1;
        long entriesInAll = 0, valuesInAll = 0;
        for (var book = 0; book < books; book++)
        {
            if (packet.ReadBits(24) != 0x564342) throw Corrupt("setup");
            var dimensions = (long)packet.ReadBits(16);
            var entries = (long)packet.ReadBits(24);
            entriesInAll += entries;
            if (dimensions == 0 || entries == 0 || entriesInAll > MaxCodebookEntries) throw Corrupt("setup");
            SkipLengths(packet, entries);

            var lookup = packet.ReadBits(4);
            if (lookup == 0) continue;
            if (lookup > 2) throw Corrupt("setup");
            packet.SkipBits(64);
            var valueBits = (long)packet.ReadBits(4) + 1;
            packet.SkipBits(1);
            var values = lookup == 1 ? LatticeValues(entries, dimensions) : entries * dimensions;
            // The decoder unpacks every entry's vector, whichever lookup the book uses.
            valuesInAll += entries * dimensions;
            if (valuesInAll > MaxCodebookValues || values * valueBits > packet.BitsRemaining) throw Corrupt("setup");
            packet.SkipBits((int)(values * valueBits));
        }
    }

    private static void SkipLengths(IPacket packet, long entries)
    {
        if (packet.ReadBits(1) == 1)
        {
            // Ordered: runs of entries of growing length.
            var length = (int)packet.ReadBits(5) + 1;
            for (long entry = 0; entry < entries; length++)
            {
                if (length > 32 || packet.BitsRemaining <= 0) throw Corrupt("setup");
                entry += (long)packet.ReadBits(BitLength(entries - entry));
                if (entry > entries) throw Corrupt("setup");
            }
            return;
        }
        var sparse = packet.ReadBits(1) == 1;
        if (entries * (sparse ? 1 : 5) > packet.BitsRemaining) throw Corrupt("setup");
        for (long entry = 0; entry < entries; entry++)
        {
            if (!sparse || packet.ReadBits(1) == 1) packet.SkipBits(5);
        }
    }

    /// <summary>The largest whole number whose <paramref name="dimensions"/>-th power is at most <paramref name="entries"/>.</summary>
    private static long LatticeValues(long entries, long dimensions)
    {
        var root = (long)Math.Floor(Math.Pow(entries, 1.0 / dimensions));
        while (Math.Pow(root + 1, dimensions) <= entries) root++;
        while (root > 0 && Math.Pow(root, dimensions) > entries) root--;
        return root;
    }

    private void CheckGranule(IPacket packet, int index)
    {
        // -1 marks a page on which no packet ends.
        if (packet.GranulePosition is not { } granule || granule == -1) return;
        // Each audio packet adds at most half the long block; granules never go back.
        var audioPackets = index - 3;
        if (granule < _lastGranule || granule > (long)audioPackets * _halfBlock)
            throw new InvalidDataException($"the OGG file's sample position {granule} at packet {index} is impossible");
        _lastGranule = granule;
    }

    private static void Signature(IPacket packet, int type)
    {
        if ((int)packet.ReadBits(8) != type) throw Corrupt(type switch { 1 => "identification", 3 => "comment", _ => "setup" });
        foreach (var letter in "vorbis"u8)
        {
            if (packet.ReadBits(8) != letter) throw Corrupt("Vorbis");
        }
    }

    private static int BitLength(long value) => value <= 0 ? 0 : 64 - (int)ulong.LeadingZeroCount((ulong)value);

    private static InvalidDataException Corrupt(string header) => new($"the OGG file's {header} header is corrupt");
}

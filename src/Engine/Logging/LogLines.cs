namespace MetroCab.Engine.Logging;

/// <summary>
/// The log's lines in memory, kept as characters in one ring so a line costs no new object once
/// the ring has grown to its size: the oldest lines give way when the count or the room runs out.
/// Not thread-safe; the log locks around it.
/// </summary>
internal sealed class LogLines
{
    private const int FirstRoom = 16 * 1024;

    private readonly int maxRoom;
    private char[] text = new char[FirstRoom];
    private (int Start, int Length)[] entries = new (int, int)[64];
    private int oldest;
    private int head; // where the next line's characters go
    private int used; // characters of the kept lines

    public LogLines(int maxRoom) => this.maxRoom = maxRoom;

    public int Count { get; private set; }

    public void Add(ReadOnlySpan<char> tag, ReadOnlySpan<char> message, int limit)
    {
        int length = Math.Min(tag.Length + message.Length, maxRoom);
        MakeRoom(length);
        var into = text.AsSpan(head, length);
        if (tag.Length >= length) tag[..length].CopyTo(into);
        else
        {
            tag.CopyTo(into);
            message[..(length - tag.Length)].CopyTo(into[tag.Length..]);
        }
        if (Count == entries.Length) GrowEntries(entries.Length * 2);
        entries[(oldest + Count) % entries.Length] = (head, length);
        Count++;
        head += length;
        used += length;
        Trim(limit);
    }

    /// <summary>Grows the ring to its largest now, with room for <paramref name="lines"/> lines, so no later line grows it.</summary>
    public void Reserve(int lines)
    {
        if (text.Length < maxRoom) Regrow(maxRoom);
        if (entries.Length < lines) GrowEntries(lines);
    }

    /// <summary>Drops the oldest lines past <paramref name="limit"/>.</summary>
    public void Trim(int limit)
    {
        while (Count > Math.Max(limit, 0)) DropOldest();
    }

    public ReadOnlySpan<char> this[int index]
    {
        get
        {
            var (start, length) = entries[(oldest + index) % entries.Length];
            return text.AsSpan(start, length);
        }
    }

    private void MakeRoom(int length)
    {
        // Grows only while the kept lines fill much of it; otherwise the ring goes round.
        if (head + length > text.Length && text.Length < maxRoom && (used + length) * 2 > text.Length)
        {
            Regrow(Math.Min(maxRoom, Math.Max(text.Length * 2, used + length)));
        }
        if (head + length > text.Length)
        {
            // Round the ring: the lines at the tail end are the oldest, then those at the front.
            while (Count > 0 && entries[oldest].Start >= head) DropOldest();
            head = 0;
        }
        while (Count > 0 && entries[oldest].Start >= head && entries[oldest].Start < head + length) DropOldest();
    }

    /// <summary>A larger ring with the kept lines laid out from its start, oldest first (they fit: the ring only grows).</summary>
    private void Regrow(int room)
    {
        var grown = new char[room];
        int at = 0;
        for (int i = 0; i < Count; i++)
        {
            ref var e = ref entries[(oldest + i) % entries.Length];
            text.AsSpan(e.Start, e.Length).CopyTo(grown.AsSpan(at));
            e.Start = at;
            at += e.Length;
        }
        text = grown;
        head = at;
    }

    private void GrowEntries(int size)
    {
        var grown = new (int, int)[size];
        for (int i = 0; i < Count; i++) grown[i] = entries[(oldest + i) % entries.Length];
        entries = grown;
        oldest = 0;
    }

    private void DropOldest()
    {
        used -= entries[oldest].Length;
        oldest = (oldest + 1) % entries.Length;
        Count--;
        if (Count == 0)
        {
            oldest = 0;
            head = 0;
            used = 0;
        }
    }
}

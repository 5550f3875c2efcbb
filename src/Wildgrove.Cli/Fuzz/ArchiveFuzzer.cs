/*
 * Builds byte buffers for the persisted record types and checks how decoding them ends. NextCase
 * picks a record type and a kind of buffer; for all but the random kind, RandomRecord fills a
 * record by reflection, Valid encodes it, and Mutate or Splice may then damage the bytes. Decode
 * is static and needs only the finished case, so a buffer can be decoded again without the
 * generator. It returns the bytes allocated and leaves the comparison with AllocationBudget to its
 * caller.
 */
using System.Collections;
using System.Reflection;
using Wildgrove.Engine.Hosting;

using Wildgrove.Game.Persistence;

namespace Wildgrove.Cli.Fuzz;

/// <summary>
/// Makes random, valid, mutated and spliced buffers for the archive records and decodes them, to show that bad
/// bytes end in a decoded record or one of the five failures, never in another exception or a large allocation.
/// </summary>
internal sealed class ArchiveFuzzer
{
    /// <summary>
    /// A type listed here must implement IProtoStruct and have a constructor without arguments,
    /// because RandomRecord creates it through Activator and casts it.
    /// </summary>
    public static readonly Type[] RecordTypes =
    {
        typeof(Archive), typeof(PlayerSetting), typeof(MapSetting), typeof(BookUnlock), typeof(isLockList),
        typeof(RecordSaving), typeof(AnimalCount), typeof(GameTime), typeof(Vector3), typeof(GameEntitys),
        typeof(Grass), typeof(Animal),
    };

    /// <summary>
    /// Character count and UTF-8 byte count differ for some of these: "日本語" is 3 chars but 9 bytes,
    /// and the fox is 2 chars but 4 bytes.
    /// </summary>
    private static readonly string[] _texts = { "", "a", "wolf", "日本語", "🦊", "0123456789abcdef" };
    /// <summary>
    /// Shared by all the generating methods, so a case depends on every draw made before it; one
    /// added draw shifts all later cases.
    /// </summary>
    private readonly RandomSource _random;

    public ArchiveFuzzer(ulong seed)
    {
        _random = new RandomSource(seed);
    }

    /// <summary>Decodes within this budget: a fixed allowance for the records themselves plus a multiple of the buffer.</summary>
    public static long AllocationBudget(int bufferLength) => 16384 + (64L * bufferLength);

    public static FuzzResult Decode(FuzzCase fuzzCase)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            var record = MessageMeta.NewStruct(fuzzCase.RecordType);
            new InputStream(fuzzCase.Buffer).Unmarshal(record);
            // Read before the record is encoded again, so that the size check's own buffer does
            // not count against the decoder.
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // A decoded record must also encode again to exactly its reported size.
            var size = record.GetSize();
            var stream = new OutputStream(size);
            record.Marshal(stream);
            if (stream.Position != size)
            {
                return new FuzzResult("size mismatch", true, allocated, $"{fuzzCase.RecordType.Name}: wrote {stream.Position}, size {size}");
            }

            return new FuzzResult("decoded", false, allocated, null);
        }
        catch (ProtoException e) when (ProtoException.IsKnownMessage(e.Message))
        {
            return new FuzzResult(e.Message, false, GC.GetAllocatedBytesForCurrentThread() - before, null);
        }
        catch (Exception e)
        {
            // A ProtoException whose message is not a known one also lands here, because the
            // filter above lets it through.
            return new FuzzResult(e.GetType().Name, true, GC.GetAllocatedBytesForCurrentThread() - before, e.ToString());
        }
    }

    public FuzzCase NextCase()
    {
        var type = RecordTypes[_random.Range(0, RecordTypes.Length)];
        // Two of the five draws, 3 and 4, reach the default, so mutated buffers are twice as
        // common as each other kind.
        switch (_random.Range(0, 5))
        {
            case 0:
                return new FuzzCase(type, RandomBytes(_random.Range(0, 48)), "random");
            case 1:
                return new FuzzCase(type, Valid(type), "valid");
            case 2:
                return new FuzzCase(type, Splice(Valid(RecordTypes[_random.Range(0, RecordTypes.Length)]), Valid(type)), "spliced");
            default:
                return new FuzzCase(type, Mutate(Valid(type)), "mutated");
        }
    }

    private byte[] Valid(Type type) => OutputStream.Encode((IProtoStruct)RandomRecord(type, 0));

    private byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        for (var i = 0; i < length; i++)
        {
            bytes[i] = (byte)_random.Range(0, 256);
        }

        return bytes;
    }

    private byte[] Splice(byte[] a, byte[] b)
    {
        // The upper bound is one past the length so that the cut can keep the whole of the first
        // buffer: 4 bytes give a cut from 0 to 4.
        var cut = a.Length == 0 ? 0 : _random.Range(0, a.Length + 1);
        return a.Take(cut).Concat(b.Skip(b.Length == 0 ? 0 : _random.Range(0, b.Length + 1))).ToArray();
    }

    private byte[] Mutate(byte[] source)
    {
        var bytes = source.ToList();
        var edits = _random.Range(1, 5);
        for (var e = 0; e < edits; e++)
        {
            // An earlier edit may have emptied the list. Position 0 is then still valid for an
            // insert, and the guarded cases fall through to the default, which adds one byte.
            var at = bytes.Count == 0 ? 0 : _random.Range(0, bytes.Count);
            switch (_random.Range(0, 7))
            {
                case 0 when bytes.Count > 0:
                    bytes[at] ^= (byte)(1 << _random.Range(0, 8));
                    break;
                case 1 when bytes.Count > 0:
                    bytes[at] = new byte[] { 0x00, 0x7F, 0x80, 0xFF }[_random.Range(0, 4)];
                    break;
                case 2 when bytes.Count > 0:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, _random.Range(1, 4)));
                    break;
                // Needs no guard, since it only inserts. The first form is a five-byte varint with
                // 4 x 7 + 4 = 32 set bits; the second is 5 to 11 bytes that each announce another.
                case 3:
                    // A length prefix far beyond the end, or a varint that never stops.
                    bytes.InsertRange(at, _random.Range(0, 2) == 0
                        ? new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F }
                        : Enumerable.Repeat((byte)0x80, _random.Range(5, 12)));
                    break;
                case 4 when bytes.Count > 0:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 5 when bytes.Count > 0:
                    var length = Math.Min(bytes.Count - at, _random.Range(1, 8));
                    bytes.InsertRange(at, bytes.GetRange(at, length));
                    break;
                default:
                    bytes.Insert(at, (byte)_random.Range(0, 256));
                    break;
            }
        }

        return bytes.ToArray();
    }

    private object RandomRecord(Type type, int depth)
    {
        var record = (IProtoStruct)Activator.CreateInstance(type)!;
        // A field skipped below keeps what it has here, so half of the records show initialised
        // values there and half show what the constructor left.
        if (_random.Range(0, 2) == 0)
        {
            record.Init();
        }

        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (_random.Range(0, 3) != 0)
            {
                field.SetValue(record, RandomValue(field.FieldType, depth));
            }
        }

        return record;
    }

    private object? RandomValue(Type type, int depth)
    {
        if (type == typeof(int))
        {
            return _random.Range(0, 4) == 0 ? -_random.Range(1, 100000) : _random.Range(0, 1 << 30);
        }

        if (type == typeof(bool))
        {
            return _random.Range(0, 2) == 0;
        }

        if (type == typeof(float))
        {
            return _random.Range(-1e6f, 1e6f);
        }

        if (type == typeof(string))
        {
            return _texts[_random.Range(0, _texts.Length)];
        }

        if (typeof(IProtoStruct).IsAssignableFrom(type))
        {
            // Stops types that contain themselves from recursing without end: a record at depth 5
            // gets null for its record fields.
            return depth > 4 ? null : RandomRecord(type, depth + 1);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            // Items are made one level deeper than their list, so a list of records at depth 4 can
            // still hold up to three items, all null.
            var count = depth > 4 ? 0 : _random.Range(0, 4);
            for (var i = 0; i < count; i++)
            {
                list.Add(RandomValue(type.GetGenericArguments()[0], depth + 1));
            }

            return list;
        }

        return null;
    }
}

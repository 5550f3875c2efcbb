/*
 * Pins down what RecordTreeCodec promises to saved data: values survive an encode and decode,
 * types may gain or lose fields between the two, and bad input fails with a known exception type.
 * The nested types are the records being encoded. Before and After stand for two versions of one
 * record, Mixed covers many field kinds, and Loop refers to itself.
 */
using Wildgrove.Engine.Storage;

namespace Wildgrove.Engine.Tests.Storage;

public class RecordTreeCodecTests
{
    public enum Mood
    {
        /// <summary>
        /// The values have a gap, so an enum stored by its position instead of its number would not
        /// come back as Angry.
        /// </summary>
        Calm = 1,
        Angry = 7,
    }

    public sealed class Before
    {
        public int Kept;
        public string? Dropped;
        public List<int>? Numbers;
    }

    public sealed class After
    {
        public int Kept;
        public List<int>? Numbers;
        /// <summary>
        /// The bytes hold no such field, so 99 can only come from this initialiser, and decoding
        /// must leave it in place.
        /// </summary>
        public int Added = 99;
    }

    public sealed class Mixed
    {
        public Mood Mood;
        public long Big;
        public double Precise;
        public uint Unsigned;
        public ulong Huge;
        public string[]? Names;
        /// <summary>
        /// Starts as a list, not null, so reading back null proves that the stored null was applied
        /// over the default.
        /// </summary>
        public List<string>? Empty = new();
        public int[,]? Grid;
    }

    [Fact]
    public void Fields_added_or_removed_since_saving_are_tolerated()
    {
        var bytes = RecordTreeCodec.Encode(new Before { Kept = 5, Dropped = "gone", Numbers = new List<int> { 1 } });

        var after = RecordTreeCodec.Decode<After>(bytes);

        Assert.Equal(5, after.Kept);
        Assert.Equal(new[] { 1 }, after.Numbers);
        Assert.Equal(99, after.Added);
    }

    [Fact]
    public void Every_supported_kind_round_trips_and_absent_stays_absent()
    {
        var value = new Mixed
        {
            Mood = Mood.Angry,
            Big = long.MinValue,
            Precise = Math.PI,
            Unsigned = uint.MaxValue,
            Huge = ulong.MaxValue,
            Names = new[] { "a", "" },
            Empty = null,
            Grid = new int[,] { { 1, 2 }, { 3, 4 }, { 5, 6 } },
        };

        var back = RecordTreeCodec.Decode<Mixed>(RecordTreeCodec.Encode(value));

        Assert.Equal(Mood.Angry, back.Mood);
        Assert.Equal(long.MinValue, back.Big);
        Assert.Equal(Math.PI, back.Precise);
        Assert.Equal(uint.MaxValue, back.Unsigned);
        Assert.Equal(ulong.MaxValue, back.Huge);
        Assert.Equal(new[] { "a", "" }, back.Names);
        Assert.Null(back.Empty);
        // The grid is 3 by 2 and [2, 1] is its last cell, so swapped dimensions would fail here.
        Assert.Equal(6, back.Grid![2, 1]);
        Assert.Equal(3, back.Grid.GetLength(0));
    }

    [Fact]
    public void Bytes_of_another_shape_or_cut_short_fail_as_invalid_data()
    {
        var bytes = RecordTreeCodec.Encode(new List<int> { 1, 2, 3 });

        Assert.Throws<InvalidDataException>(() => RecordTreeCodec.Decode<string>(bytes));
        // Dropping the last two bytes cuts into the list's data, which must not decode as a
        // shorter list.
        Assert.Throws<InvalidDataException>(() => RecordTreeCodec.Decode<List<int>>(bytes[..^2]));
        Assert.Throws<InvalidDataException>(() => RecordTreeCodec.Decode<int>(RecordTreeCodec.Encode<string?>(null)));
    }

    [Fact]
    public void A_count_beyond_the_bytes_is_refused_before_anything_is_reserved()
    {
        var bytes = RecordTreeCodec.Encode(new List<int> { 1 });
        // Bytes 1 to 4 hold the element count. Read in little-endian order they now say
        // 0x7FFFFFFF, or 2,147,483,647 elements, while the data has room for one.
        bytes[1] = 0xFF;
        bytes[2] = 0xFF;
        bytes[3] = 0xFF;
        bytes[4] = 0x7F;

        Assert.Throws<InvalidDataException>(() => RecordTreeCodec.Decode<List<int>>(bytes));
    }

    [Fact]
    public void A_record_that_holds_itself_is_refused()
    {
        var loop = new Loop();
        // Without a guard, walking this record would recurse until the stack overflowed, which
        // .NET code cannot catch.
        loop.Next = loop;

        Assert.Throws<InvalidOperationException>(() => RecordTreeCodec.Encode(loop));
    }

    public sealed class Loop
    {
        public Loop? Next;
    }
}

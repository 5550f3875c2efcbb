/*
 * Pins down the binary table format by feeding TableReader small byte arrays and checking values,
 * positions and errors. A file is a header of magic, version, build identifier and body digest,
 * followed by a body of tagged values. Rows and nested records carry a byte length after their
 * tag, and that length limits what may be read inside them. Body and RawHeader produce the input;
 * the Raw methods of TableWriter write values without a tag, which lets a test create layouts that
 * the normal row writer would not.
 */
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Tests.Data;

public class TableReaderTests
{
    /// <summary>
    /// Returns only what the callback wrote, with no header, so the result can go straight to
    /// Deserialize or ReadFields without calling ReadHeader first.
    /// </summary>
    private static byte[] Body(Action<TableWriter> write)
    {
        var writer = new TableWriter();
        write(writer);
        return writer.ToArray();
    }

    /// <summary>
    /// Writes the four header values in file order without checking them, so each can be made wrong
    /// on its own. Strings get a four-byte length in front, and no body is added.
    /// </summary>
    private static byte[] RawHeader(string magic, int version, string buildId, string digest)
    {
        var writer = new TableWriter();
        writer.WriteRawString(magic);
        writer.WriteRawInt32(version);
        writer.WriteRawString(buildId);
        writer.WriteRawString(digest);
        return writer.ToArray();
    }

    /// <summary>
    /// A tag packs the type code in the upper 16 bits and the field number in the lower 16. For
    /// example 0x9001D is 9 * 65536 + 29: a record in field 29. Row tags use code 10, and their
    /// field number selects the table, so 655369 is a row of table 9.
    /// </summary>
    [Fact]
    public void Tags_are_type_code_times_65536_plus_field()
    {
        Assert.Equal(65536, TableTag.Int32 + 0);
        Assert.Equal(0x9001D, TableTag.Record + 29);
        Assert.Equal(655360, TableTag.Row + 0);
        Assert.Equal(655369, TableTag.Make(10, 9));
        Assert.Equal(9, TableTag.TypeCode(0x9001D));
        Assert.Equal(29, TableTag.Field(0x9001D));
    }

    [Fact]
    public void A_written_file_passes_the_header_check_and_stops_after_the_digest()
    {
        var body = Body(w => w.WriteRow(1, new GameSettingDefine { HourScale = 5 }));
        var file = TableWriter.BuildFile(Config.GetBuildID(), body);

        var reader = new TableReader(file);
        Assert.Equal(TableHeaderResult.OK, reader.ReadHeader(Config.GetBuildID()));
        // After the header the reader must stand on the first body byte, since table reading
        // continues from that position.
        Assert.Equal(file.Length - body.Length, reader.Position);
    }

    [Fact]
    public void The_digest_is_md5_of_the_body_in_lowercase_hex()
    {
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", TableReader.Digest("abc"u8));
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", TableReader.Digest(ReadOnlySpan<byte>.Empty));
    }

    /// <summary>
    /// The order is magic, version, build identifier, digest. The first case has all four wrong yet
    /// reports only the magic, and the next two have no body to match their digest, which is never
    /// reached.
    /// </summary>
    [Fact]
    public void Header_checks_run_in_order_and_stop_at_the_first_mismatch()
    {
        var body = Body(w => w.WriteInt32(0, 1));
        var digest = TableReader.Digest(body);
        var id = Config.GetBuildID();

        Assert.Equal(TableHeaderResult.InvalidTag, new TableReader(RawHeader("TX", 9, "x", "y")).ReadHeader(id));
        Assert.Equal(TableHeaderResult.InvalidVersion, new TableReader(RawHeader("TT", 3, id, digest)).ReadHeader(id));
        // Identifier and digest are compared case-sensitively, so the same hex digits in upper
        // case count as a mismatch.
        Assert.Equal(TableHeaderResult.InvalidType, new TableReader(RawHeader("TT", 4, id.ToUpperInvariant(), digest)).ReadHeader(id));
        // The digest covers everything up to the end of the data, so a single added zero byte is
        // enough to break it.
        Assert.Equal(TableHeaderResult.InvalidData, new TableReader([.. RawHeader("TT", 4, id, digest), .. body, 0]).ReadHeader(id));
        Assert.Equal(TableHeaderResult.InvalidData, new TableReader([.. RawHeader("TT", 4, id, digest.ToUpperInvariant()), .. body]).ReadHeader(id));
        Assert.Equal(TableHeaderResult.OK, new TableReader([.. RawHeader("TT", 4, id, digest), .. body]).ReadHeader(id));

        // Without an expected identifier any identifier passes.
        Assert.Equal(TableHeaderResult.OK, new TableReader([.. RawHeader("TT", 4, "other", digest), .. body]).ReadHeader(null));
    }

    [Fact]
    public void A_wrong_magic_reads_nothing_beyond_it()
    {
        var reader = new TableReader(RawHeader("XY", 4, "id", "d"));
        Assert.Equal(TableHeaderResult.InvalidTag, reader.ReadHeader(null));
        // Six bytes are the four of the string length plus the two characters "XY"; the version
        // after them stays unread.
        Assert.Equal(6, reader.Position);
    }

    /// <summary>
    /// ReadTag returns -1 as its end mark and doesn't move, so the leftover bytes are neither
    /// consumed nor treated as an error. Values are stricter: they throw when bytes are lacking.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Fewer_than_four_bytes_left_end_the_tags(int leftover)
    {
        var reader = new TableReader(new byte[leftover]);
        Assert.Equal(-1, reader.ReadTag());
        Assert.Equal(0, reader.Position);
    }

    [Fact]
    public void Strings_of_length_zero_are_empty_and_utf8_is_decoded()
    {
        var bytes = Body(w =>
        {
            w.WriteRawString(string.Empty);
            // The stored length counts UTF-8 bytes, not characters: this text has 5 characters but
            // takes 3 + 3 + 1 + 2 = 9 bytes.
            w.WriteRawString("小羊 ok");
        });
        var reader = new TableReader(bytes);
        Assert.Equal(string.Empty, reader.ReadString());
        Assert.Equal("小羊 ok", reader.ReadString());
    }

    /// <summary>
    /// Four ways to run out: three bytes can't hold the length itself; a length of 5 has only 2
    /// bytes behind it; int.MaxValue would overflow an int when added to position 4; and 0xFFFFFFFE
    /// is the negative length -2. Each must end in the same exception, not in an index or memory
    /// error.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 5, 0, 0, 0, 65, 66 })]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F })]
    [InlineData(new byte[] { 0xFE, 0xFF, 0xFF, 0xFF })]
    public void A_value_past_the_end_is_out_of_struct_bound(byte[] bytes)
    {
        var ex = Assert.Throws<TableBoundException>(() => new TableReader(bytes).ReadString());
        Assert.Equal("Out of struct bound", ex.Message);
    }

    [Fact]
    public void A_record_of_length_zero_has_all_defaults()
    {
        var bytes = Body(w =>
        {
            // Table 6 is Achievement. The row exists although it has no content, so one record is
            // added with its initial values. MoreThan starts as true, which shows that defaults
            // come from the record and are not simply zero.
            w.WriteRawInt32(TableTag.Row + 6);
            w.WriteRawInt32(0);
        });
        var config = new Config();
        config.Deserialize(new TableReader(bytes));
        var row = Assert.Single(config.Achievement);
        Assert.Equal(ACHVMode.None, row.ACHV.Mode);
        Assert.True(row.ACHV.MoreThan);
        Assert.Equal(string.Empty, row.Medals);
    }

    [Fact]
    public void Absent_fields_keep_defaults_and_absent_list_elements_give_empty_lists()
    {
        // Build the row by hand so the writer's "every field" habit does not hide a missing one.
        var inner = new TableWriter();
        inner.WriteInt32(0, 9);
        inner.WriteString(1, "only an id and a name");
        var innerBytes = inner.ToArray();
        var outer = new TableWriter();
        outer.WriteRawInt32(TableTag.Row + 0);
        // The length counts the row's content only, without the eight bytes of tag and length in
        // front of it.
        outer.WriteRawInt32(innerBytes.Length);
        var file = outer.ToArray().Concat(innerBytes).ToArray();

        var config = new Config();
        config.Deserialize(new TableReader(file));
        var animal = Assert.Single(config.Animal);
        Assert.Equal(9, animal.ID);
        Assert.Equal(0, animal.Weight.Min);
        Assert.Equal(0, animal.Weight.Max);
        Assert.Equal(0, animal.MaxPoopTime.Max);
        Assert.Equal(0, animal.MaxEatTime.Min);
        Assert.Equal(string.Empty, animal.PutCost);

        var levelBody = Body(w =>
        {
            // This inner writer serves only to measure the row: one tagged int takes 4 + 4 = 8
            // bytes. The same two numbers are then written by hand after the length.
            var fields = new TableWriter();
            fields.WriteInt32(0, 4);
            var bytes = fields.ToArray();
            w.WriteRawInt32(TableTag.Row + 9);
            w.WriteRawInt32(bytes.Length);
            w.WriteRawInt32(TableTag.Int32 + 0);
            w.WriteRawInt32(4);
        });
        config = new Config();
        config.Deserialize(new TableReader(levelBody));
        var level = Assert.Single(config.Level);
        Assert.Equal(4, level.Day);
        Assert.NotNull(level.VillagersID);
        Assert.Empty(level.VillagersID);
        Assert.Empty(level.EnemyCount);
    }

    [Fact]
    public void Lists_are_repeated_tags_in_order()
    {
        // A list has no stored count: every element is a tagged value of the same field, and the
        // reader appends them as they come. A list without any tags reads back empty.
        var source = new PromptDefine { Level = 2, Icon = { "a", "b", "c" }, PromptName = { "x" } };
        var bytes = Body(w => w.WriteRow(8, source));
        var config = new Config();
        config.Deserialize(new TableReader(bytes));
        var read = Assert.Single(config.Prompt);
        Assert.Equal(new[] { "a", "b", "c" }, read.Icon);
        Assert.Equal(new[] { "x" }, read.PromptName);
        Assert.Empty(read.PromptString);
    }

    [Fact]
    public void Interleaved_tables_keep_file_order_within_each_table()
    {
        // Rows of different tables may alternate, and each is appended to its own list. Days 1 and
        // 0 therefore stay unsorted, GetGameSetting gives the first of two rows, and ID 2 is found
        // at index 1, so lookup goes by ID rather than position.
        var bytes = Body(w =>
        {
            w.WriteRow(9, new LevelDefine { Day = 1 });
            w.WriteRow(0, new AnimalDefine { ID = 5 });
            w.WriteRow(9, new LevelDefine { Day = 0 });
            w.WriteRow(1, new GameSettingDefine { HourScale = 3 });
            w.WriteRow(1, new GameSettingDefine { HourScale = 4 });
            w.WriteRow(0, new AnimalDefine { ID = 2 });
        });
        var config = new Config();
        config.Deserialize(new TableReader(bytes));
        Assert.Equal(new[] { 1, 0 }, config.Level.Select(l => l.Day));
        Assert.Equal(new[] { 5, 2 }, config.Animal.Select(a => a.ID));
        Assert.Equal(2, config.GameSetting.Count);
        Assert.Equal(3, config.GetGameSetting().HourScale);
        Assert.Same(config.Animal[1], config.GetAnimalByID(2));
    }

    [Fact]
    public void Unknown_tags_are_passed_over_one_tag_at_a_time()
    {
        var bytes = Body(w =>
        {
            // No table 42 exists. The reader skips just these four bytes and takes the next four
            // as a new tag, which here starts a valid GameSetting row. It does not look for a
            // length behind an unknown tag.
            w.WriteRawInt32(TableTag.Row + 42);
            w.WriteRawInt32(TableTag.Row + 1);
            w.WriteRawInt32(8);
            w.WriteInt32(0, 77);
        });
        var config = new Config();
        config.Deserialize(new TableReader(bytes));
        Assert.Equal(77, config.GetGameSetting().HourScale);
    }

    [Fact]
    public void A_nested_reader_stops_at_its_record_end()
    {
        // A Weight range whose length covers only Min: the tagged value after it belongs to the row again.
        var bytes = Body(w =>
        {
            // Field 29 is Weight, and its length of 8 covers one tagged int, so 3 goes to Min. The
            // following value has the same tag, but is read by the row again, where field 0 is ID.
            // Had the nested read continued, 9 would have replaced Min.
            w.WriteRawInt32(TableTag.Record + 29);
            w.WriteRawInt32(8);
            w.WriteInt32(0, 3);
            w.WriteInt32(0, 9);
        });
        var animal = new AnimalDefine();
        new TableReader(bytes).ReadFields(animal);
        Assert.Equal(3, animal.Weight.Min);
        Assert.Equal(0, animal.Weight.Max);
        Assert.Equal(9, animal.ID);
    }

    [Fact]
    public void A_value_running_past_its_record_end_is_out_of_struct_bound_even_inside_the_file()
    {
        // The record claims 6 bytes: its tag fits, its 4-byte value does not.
        var bytes = Body(w =>
        {
            w.WriteRawInt32(TableTag.Record + 29);
            // After the four-byte tag only 2 of the 6 bytes remain. The four-byte value would
            // still fit in the array, so the error must come from the record's limit and not from
            // the end of the data.
            w.WriteRawInt32(6);
            w.WriteInt32(0, 3);
            w.WriteInt32(1, 9);
        });
        Assert.Throws<TableBoundException>(() => new TableReader(bytes).ReadFields(new AnimalDefine()));
    }

    [Fact]
    public void A_record_longer_than_what_remains_is_out_of_struct_bound()
    {
        var bytes = Body(w =>
        {
            w.WriteRawInt32(TableTag.Row + 0);
            // Only 8 bytes follow. The extreme length also checks that start plus length can't
            // wrap round to a negative end and pass the bound check.
            w.WriteRawInt32(int.MaxValue);
            w.WriteInt32(0, 1);
        });
        Assert.Throws<TableBoundException>(() => new Config().Deserialize(new TableReader(bytes)));
    }

    [Fact]
    public void Bools_are_any_nonzero_byte_and_floats_little_endian()
    {
        // These are untagged values: two one-byte bools, then four bytes that form 0x3FC00000 in
        // little-endian order, which is 1.5 as a float.
        var reader = new TableReader([0, 7, 0x00, 0x00, 0xC0, 0x3F]);
        Assert.False(reader.ReadBool());
        Assert.True(reader.ReadBool());
        Assert.Equal(1.5f, reader.ReadFloat());
    }
}

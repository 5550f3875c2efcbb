/*
 * Checks the binary encoding of the save records through OutputStream and InputStream. RecordTrees
 * supplies the record types, random instances, the comparison and the form a record should have
 * after encoding; the remaining tests pin down single rules by hand. The encoding is lossy by
 * design of the records: values at their defaults take no bytes, and some fields are never
 * written, so a decoded record may differ from its source.
 */
using Wildgrove.Game.Persistence;

namespace Wildgrove.Game.Tests.Persistence;

public class ArchiveRecordTests
{
    public static TheoryData<Type> RecordTypes()
    {
        var data = new TheoryData<Type>();
        foreach (var type in RecordTrees.RecordTypes)
        {
            data.Add(type);
        }

        return data;
    }

    /// <summary>
    /// The seed comes from the length of the type's name, so a failing case returns on the next
    /// run; "Animal" gives 6 * 7919 = 47514. Even cases start from initialised records and odd ones
    /// do not, which covers both present and missing parts.
    /// </summary>
    [Theory]
    [MemberData(nameof(RecordTypes))]
    public void Random_records_encode_to_their_size_and_decode_back(Type type)
    {
        var random = new Random(type.Name.Length * 7919);
        for (var i = 0; i < 300; i++)
        {
            var record = (IProtoStruct)RecordTrees.Random(type, random, init: i % 2 == 0);
            var stream = new OutputStream(1);
            record.Marshal(stream);

            // The size computed beforehand must match the bytes really written.
            Assert.Equal(record.GetSize(), stream.Position);

            var decoded = (IProtoStruct)MessageMeta.NewStruct(type);
            new InputStream(stream.ToArray()).Unmarshal(decoded);
            // Compared with the AfterEncoding form, not the record itself, because fields that are
            // not encoded cannot come back.
            var difference = RecordTrees.Difference(RecordTrees.AfterEncoding(record), decoded);
            Assert.True(difference == null, $"case {i}: {difference}");
        }
    }

    [Fact]
    public void A_constructed_archive_has_no_parts_and_encodes_to_nothing()
    {
        var archive = new Archive();

        Assert.Null(archive.PlayerInfo);
        Assert.Null(archive.Time);
        Assert.Null(archive.EntityContainer);
        Assert.Empty(OutputStream.Encode(archive));
    }

    /// <summary>
    /// Init creates the parts but leaves some lists null, and parts holding only defaults add no
    /// bytes.
    /// </summary>
    [Fact]
    public void An_initialised_archive_owns_its_parts_and_still_encodes_to_nothing()
    {
        var archive = new Archive();
        archive.Init();

        Assert.NotNull(archive.PlayerInfo!.MapInfo);
        Assert.Empty(archive.PlayerInfo.OwnAnimalList!);
        Assert.Null(archive.PlayerInfo.IsBookUnlockList);
        Assert.Null(archive.PlayerInfo.RecordSavingList);
        Assert.NotNull(archive.Time);
        Assert.Empty(archive.EntityContainer!.Animals!);
        Assert.Empty(OutputStream.Encode(archive));
    }

    /// <summary>
    /// Only ProtoID reaches the bytes. A position of zeros returns as a new object, while
    /// ColorVersion 2 and IsAdult true fall back to 0 and false.
    /// </summary>
    [Fact]
    public void An_animal_at_the_origin_encodes_only_its_kind_and_comes_back_with_a_fresh_position()
    {
        var animal = new Animal { ProtoID = 4, Position = new Vector3(), ColorVersion = 2, IsAdult = true };

        var bytes = OutputStream.Encode(animal);
        var decoded = InputStream.Decode<Animal>(bytes);

        Assert.Equal("09 04", Bytes.Show(bytes));
        Assert.Equal(4, decoded.ProtoID);
        Assert.Equal(0f, decoded.Position!.x);
        Assert.NotSame(animal.Position, decoded.Position);
        Assert.Equal(0, decoded.ColorVersion);
        Assert.False(decoded.IsAdult);
    }

    [Fact]
    public void The_current_unlock_ID_is_not_encoded()
    {
        var setting = new PlayerSetting { CurrUnloukID = 12 };

        Assert.Empty(OutputStream.Encode(setting));
    }

    /// <summary>
    /// Order is kept, and decoding no bytes at all gives empty lists rather than null, since the
    /// constructor makes them.
    /// </summary>
    [Fact]
    public void Decoded_entities_append_to_the_lists_made_at_construction()
    {
        var entities = new GameEntitys();
        entities.Animals!.Add(new Animal { ProtoID = 1 });
        entities.Animals.Add(new Animal { ProtoID = 2, Position = new Vector3 { y = 1.5f } });
        entities.Grasses!.Add(new Grass { MatterEnum = 101, Energy = 3 });

        var decoded = InputStream.Decode<GameEntitys>(OutputStream.Encode(entities));
        var empty = InputStream.Decode<GameEntitys>(Array.Empty<byte>());

        Assert.Equal(new[] { 1, 2 }, decoded.Animals!.Select(a => a.ProtoID));
        Assert.Equal(1.5f, decoded.Animals![1].Position!.y);
        Assert.Equal(101, Assert.Single(decoded.Grasses!).MatterEnum);
        Assert.Empty(empty.Animals!);
        Assert.Empty(empty.Grasses!);
    }
}

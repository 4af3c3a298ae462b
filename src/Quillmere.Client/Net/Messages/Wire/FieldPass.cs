using Google.Protobuf;
using Google.Protobuf.Collections;
using static Google.Protobuf.WireFormat;

namespace Quillmere.Net.Messages.Wire;

/// <summary>
/// One walk over a message's fields, which measures them, writes them, resets them or reads the one that a tag names.
/// Each <c>Field</c> takes the field's number and value, and returns the value that it should have afterwards.
/// </summary>
public ref struct FieldPass
{
    private Mode _mode;
    private WriteContext _output;
    private ParseContext _input;
    private uint _inputTag;

    private enum Mode
    {
        Measuring,
        Writing,
        Resetting,
        Reading,
    }

    internal int Size { get; private set; }

    /// <summary>Whether a field had the tag that is being read.</summary>
    internal bool HasRead { get; private set; }

    /// <summary>Where the writing has got to, for the caller to go on from.</summary>
    internal readonly WriteContext Output => _output;

    /// <summary>Where the reading has got to, for the caller to go on from.</summary>
    internal readonly ParseContext Input => _input;

    public int Field(int number, int value) => Visit(number, value, FieldKinds.Int32);

    public long Field(int number, long value) => Visit(number, value, FieldKinds.Int64);

    public string Field(int number, string value) => Visit(number, value, FieldKinds.String);

    public ByteString Field(int number, ByteString value) => Visit(number, value, FieldKinds.Bytes);

    public void Repeated<T>(int number, RepeatedField<T> items) where T : ProtoMessage<T>, new()
    {
        var kind = FieldKinds.Embedded<T>.Kind;
        if (_mode == Mode.Resetting)
        {
            items.Clear();
        }
        else if (_mode != Mode.Reading)
        {
            for (var i = 0; i < items.Count; i++)
            {
                Emit(number, items[i], kind);
            }
        }
        else if (Claims(number, kind.WireType))
        {
            items.Add(kind.Read(ref _input));
        }
    }

    internal static FieldPass Measuring() => new();

    internal static FieldPass Writing(WriteContext output) => new() { _mode = Mode.Writing, _output = output };

    internal static FieldPass Resetting() => new() { _mode = Mode.Resetting };

    internal static FieldPass Reading(ParseContext input, uint tag) =>
        new() { _mode = Mode.Reading, _input = input, _inputTag = tag };

    private T Visit<T>(int number, T value, FieldKind<T> kind)
    {
        if (_mode == Mode.Resetting)
        {
            return kind.Empty;
        }

        if (_mode == Mode.Reading)
        {
            return Claims(number, kind.WireType) ? kind.Read(ref _input) : value;
        }

        if (!EqualityComparer<T>.Default.Equals(value, kind.Empty))
        {
            Emit(number, value, kind);
        }

        return value;
    }

    private bool Claims(int number, WireType wireType)
    {
        var isOwn = _inputTag == MakeTag(number, wireType);
        HasRead |= isOwn;
        return isOwn;
    }

    private void Emit<T>(int number, T value, FieldKind<T> kind)
    {
        if (_mode == Mode.Measuring)
        {
            Size += CodedOutputStream.ComputeTagSize(number) + kind.Measure(value);
        }
        else
        {
            _output.WriteTag(number, kind.WireType);
            kind.Write(ref _output, value);
        }
    }
}

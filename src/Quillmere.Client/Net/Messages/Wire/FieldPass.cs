using Google.Protobuf;
using Google.Protobuf.Collections;
using static Google.Protobuf.WireFormat;

namespace Quillmere.Net.Messages.Wire;

/// <summary>
/// One walk over a message's fields, which measures them, writes them, resets them or reads the one that a tag names.
/// Each <c>Field</c> takes the field's number and value, and returns the value that it should have afterwards.
/// </summary>
public struct FieldPass
{
    private bool _isResetting;
    private CodedOutputStream? _output;
    private CodedInputStream? _input;
    private uint _inputTag;

    internal int Size { get; private set; }

    /// <summary>Whether a field had the tag that is being read.</summary>
    internal bool HasRead { get; private set; }

    public int Field(int number, int value) => Visit(number, value, FieldKinds.Int32);

    public long Field(int number, long value) => Visit(number, value, FieldKinds.Int64);

    public string Field(int number, string value) => Visit(number, value, FieldKinds.String);

    public ByteString Field(int number, ByteString value) => Visit(number, value, FieldKinds.Bytes);

    public void Repeated<T>(int number, RepeatedField<T> items) where T : ProtoMessage<T>, new()
    {
        var kind = FieldKinds.Embedded<T>.Kind;
        if (_isResetting)
        {
            items.Clear();
        }
        else if (_input is null)
        {
            for (var i = 0; i < items.Count; i++)
            {
                Emit(number, items[i], kind);
            }
        }
        else if (Claims(number, kind.WireType))
        {
            items.Add(kind.Read(_input));
        }
    }

    internal static FieldPass Measuring() => new();

    internal static FieldPass Writing(CodedOutputStream output) => new() { _output = output };

    internal static FieldPass Resetting() => new() { _isResetting = true };

    internal static FieldPass Reading(CodedInputStream input, uint tag) => new() { _input = input, _inputTag = tag };

    private T Visit<T>(int number, T value, FieldKind<T> kind)
    {
        if (_isResetting)
        {
            return kind.Empty;
        }

        if (_input is not null)
        {
            return Claims(number, kind.WireType) ? kind.Read(_input) : value;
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
        if (_output is null)
        {
            Size += CodedOutputStream.ComputeTagSize(number) + kind.Measure(value);
        }
        else
        {
            _output.WriteTag(number, kind.WireType);
            kind.Write(_output, value);
        }
    }
}

/*
 * Offers objects that a caller can use through the names and shapes of their methods. Each method
 * of Everything hands its arguments to Heard, which writes the call to the log through Note.
 * Countdown can be walked by foreach through its own GetEnumerator, MoveNext and Current, while
 * PlainList can be walked only through IEnumerable. Score has protobuf's merge, size and write
 * methods, of which the last two must agree on the length.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Google.Protobuf;

namespace ClientScript;

// These classes implement none of the host's interfaces; they only have methods of the right names.

public class Nothing;

/// <summary>Notes each call with its arguments, and returns nothing.</summary>
public class Everything
{
    public void Awake() => Heard([]);

    public void Start() => Heard([]);

    public void Update() => Heard([]);

    public void Update(object a) => Heard([a]);

    public void Dispose() => Heard([]);

    public void HandleControllerChanged(object a) => Heard([a]);

    public void ConstructFromResource() => Heard([]);

    public void ConstructFromXML(object a) => Heard([a]);

    public void Setup_BeforeAdd(object a, object b) => Heard([a, b]);

    public void Setup_AfterAdd(object a, object b) => Heard([a, b]);

    public void AddChildAt(object a, object b) => Heard([a, b]);

    public void RemoveChildAt(object a, object b) => Heard([a, b]);

    public void GetFirstChildInView() => Heard([]);

    public void GetBounds(object a) => Heard([a]);

    public void EnsureSizeCorrect() => Heard([]);

    public void CanConvertFrom(object a, object b) => Heard([a, b]);

    public void CanConvertTo(object a, object b) => Heard([a, b]);

    public void ConvertFrom(object a, object b, object c) => Heard([a, b, c]);

    public void ConvertTo(object a, object b, object c, object d) => Heard([a, b, c, d]);

    public void CreateInstance(object a, object b) => Heard([a, b]);

    public void GetCreateInstanceSupported(object a) => Heard([a]);

    public void GetProperties(object a, object b, object c) => Heard([a, b, c]);

    public void GetPropertiesSupported(object a) => Heard([a]);

    public void GetStandardValues(object a) => Heard([a]);

    public void GetStandardValuesExclusive(object a) => Heard([a]);

    public void GetStandardValuesSupported(object a) => Heard([a]);

    public void IsValid(object a, object b) => Heard([a, b]);

    public void CompareTo(object a) => Heard([a]);

    public void GetEnumerator() => Heard([]);

    public void ReloadAll() => Heard([]);

    public void MoveNext() => Heard([]);

    public void Reset() => Heard([]);

    public void SetStateMachine(object a) => Heard([a]);

    /// <summary>
    /// The compiler fills in the name of the calling method, so each method must call this
    /// directly. IsValid(1, 2) is noted as "IsValid(1,2)", and a null argument leaves its place
    /// empty.
    /// </summary>
    private static void Heard(object[] arguments, [CallerMemberName] string name = "") =>
        Note($"{name}({string.Join(',', arguments)})");
}

/// <summary>
/// Declares nothing itself, so its methods are found only by a search that includes base classes.
/// </summary>
public sealed class Heir : Everything;

public sealed class Countdown(int from)
{
    /// <summary>
    /// Starts one above the first value, because MoveNext lowers it before it is read.
    /// </summary>
    public int Current { get; private set; } = from + 1;

    public int Count => from;

    public Countdown GetEnumerator() => new(from);

    /// <summary>
    /// From 3, this gives 3, 2 and 1, then stops at 0. A start of zero or less gives nothing.
    /// </summary>
    public bool MoveNext() => --Current > 0;

    public override string ToString() => $"from {from}";
}

public sealed class PlainList : IEnumerable
{
    IEnumerator IEnumerable.GetEnumerator() => new[] { "a" }.GetEnumerator();
}

public class Score
{
    private int _points;

    public void MergeFrom(Score other) => _points = other._points;

    public void MergeFrom(CodedInputStream input)
    {
        // A tag of 0 marks the end of the input. The field number is not looked at, so the last
        // value wins.
        while (input.ReadTag() != 0)
        {
            _points = input.ReadInt32();
        }
    }

    public void WriteTo(CodedOutputStream output)
    {
        // The number written is one more than the points held: 4 points are written as 5, and read
        // back as 5.
        output.WriteTag(1, WireFormat.WireType.Varint);
        output.WriteInt32(_points + 1);
    }

    /// <summary>
    /// One byte for the tag, then the varint of the same raised number that WriteTo writes. With
    /// 127 points that is 128, which takes two bytes, so the size is 3.
    /// </summary>
    public int CalculateSize() => 1 + CodedOutputStream.ComputeInt32Size(_points + 1);
}

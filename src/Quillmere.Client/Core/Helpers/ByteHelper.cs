/*
 * Turns bytes into hexadecimal or decoded text, and writes integers into a caller's array in
 * place. The writers never grow the array: it must already have room from the offset on, or the
 * call throws and leaves it unchanged. The static type of the number picks the overload, and so
 * how many bytes are overwritten.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Quillmere.Core.Helpers;

/// <summary>Bytes as text, and integers as bytes: <c>WriteTo</c> is little-endian, <c>WriteToJava</c> big.</summary>
public static class ByteHelper
{
    /// <summary>
    /// Two upper-case digits, padded with a zero: 10 gives "0A".
    /// </summary>
    public static string ToHex(this byte b) => Convert.ToHexString([b]);

    public static string ToHex(this byte[] bytes) => Convert.ToHexString(bytes);

    public static string ToHex(this byte[] bytes, int offset, int count) => Convert.ToHexString(bytes, offset, count);

    /// <summary>Every byte in the given number format; "x2" gives two lower-case digits.</summary>
    public static string ToHex(this byte[] bytes, string format) =>
        string.Concat(bytes.Select(b => b.ToString(format, CultureInfo.InvariantCulture)));

    /// <summary>
    /// On modern .NET, Encoding.Default is UTF-8, so this agrees with Utf8ToStr; invalid bytes
    /// become U+FFFD instead of raising an error.
    /// </summary>
    public static string ToStr(this byte[] bytes) => Encoding.Default.GetString(bytes);

    public static string ToStr(this byte[] bytes, int index, int count) =>
        Encoding.Default.GetString(bytes, index, count);

    public static string Utf8ToStr(this byte[] bytes) => Encoding.UTF8.GetString(bytes);

    public static string Utf8ToStr(this byte[] bytes, int index, int count) =>
        Encoding.UTF8.GetString(bytes, index, count);

    public static void WriteTo(this byte[] bytes, int offset, byte num) => bytes[offset] = num;

    public static void WriteTo(this byte[] bytes, int offset, short num) =>
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(offset), num);

    public static void WriteTo(this byte[] bytes, int offset, ushort num) =>
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(offset), num);

    /// <summary>
    /// Low byte first: 0x01020304 at offset 2 puts 04 03 02 01 into bytes 2 to 5.
    /// </summary>
    public static void WriteTo(this byte[] bytes, int offset, int num) =>
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(offset), num);

    public static void WriteTo(this byte[] bytes, int offset, uint num) =>
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(offset), num);

    public static void WriteToJava(this byte[] bytes, int offset, short num) =>
        BinaryPrimitives.WriteInt16BigEndian(bytes.AsSpan(offset), num);

    public static void WriteToJava(this byte[] bytes, int offset, ushort num) =>
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(offset), num);

    /// <summary>
    /// High byte first: 0x01020304 at offset 2 puts 01 02 03 04 into bytes 2 to 5.
    /// </summary>
    public static void WriteToJava(this byte[] bytes, int offset, int num) =>
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(offset), num);
}

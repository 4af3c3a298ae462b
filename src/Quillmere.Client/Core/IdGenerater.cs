using Quillmere.Engine;

namespace Quillmere.Core;

/// <summary>Makes ids that never repeat in a run: 16 bits of application id, 32 of seconds, 16 of counter.</summary>
public static class IdGenerater
{
    private const int AppIdShift = 48;
    private const int SecondsShift = 16;
    private const int IdsPerSecond = 1 << SecondsShift;

    public static long AppId
    {
        get => RunScope.Get<Sequence>().AppId;
        set => RunScope.Get<Sequence>().AppId = value;
    }

    public static long GenerateId() => GenerateId(AppId);

    /// <summary>An id with <paramref name="fid"/> in place of <see cref="AppId"/>.</summary>
    public static long GenerateId(long fid) =>
        (fid << AppIdShift) + RunScope.Get<Sequence>().Next(TimeHelper.ClientNowSeconds());

    public static int GetAppIdFromId(long id) => (int)(id >> AppIdShift);

    private sealed class Sequence
    {
        private long _second;
        private int _issuedInSecond;
        private ushort _counter;

        public long AppId { get; set; }

        public long Next(long now)
        {
            // The second never goes back with the clock, and once it is used up the next one is borrowed.
            if (now > _second || _issuedInSecond == IdsPerSecond)
            {
                _second = Math.Max(now, _second + 1);
                _issuedInSecond = 0;
            }

            _issuedInSecond++;
            return (_second << SecondsShift) + ++_counter;
        }
    }
}

/*
 * Makes a 16-digit hexadecimal id from a hash of the device id, the local time and a random
 * number, and keeps it in the preferences.
 */
using Quillmere.Core.Helpers;
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Storage;
using Quillmere.Shell.Utilities;

namespace Quillmere.Shell;

/// <summary>The id of this installation, made at the first start and never replaced.</summary>
internal static class UserId
{
    private const string PreferenceKey = "userId";

    public static void EnsureStored()
    {
        if (Preferences.Has(PreferenceKey))
        {
            return;
        }

        var device = DeviceProfile.Current.UniqueId;
        var salt = RandomHelper.RandomNumber(int.MinValue, int.MaxValue);
        // The invariant culture keeps the date's calendar the same whatever the player's locale.
        var seed = FormattableString.Invariant($"{device}{Time.Clock.GetLocalNow():yyyyMMddHHmmssffff}{salt}");
        Preferences.SetString(PreferenceKey, MD5Utils.GetMd5Str(seed));
    }
}

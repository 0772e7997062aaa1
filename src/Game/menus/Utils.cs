using System.Globalization;
using System.Text;

namespace Game.Menus;

/// <summary>Text helpers shared by the screens.</summary>
public static class Utils
{
    private const long c_seconds_per_day = 86400;
    private const long c_seconds_per_hour = 3600;
    private const long c_seconds_per_minute = 60;

    /// <summary>
    /// A play time in seconds as "mm : ss", with the hours in front once there are any ("h : mm : ss")
    /// and the days in front of that from one day on ("dD h : mm : ss").
    /// </summary>
    public static string TimeToString(long _time)
    {
        long days = _time / c_seconds_per_day;
        long rest = _time - (days * c_seconds_per_day);
        long hours = rest / c_seconds_per_hour;
        long minutes = rest % c_seconds_per_hour / c_seconds_per_minute;
        long seconds = rest % c_seconds_per_minute;

        var text = new StringBuilder();
        if (_time >= c_seconds_per_day)
        {
            text.Append('d').Append(days.ToString(CultureInfo.InvariantCulture)).Append(' ');
        }

        if (hours > 0)
        {
            text.Append(hours.ToString(CultureInfo.InvariantCulture)).Append(" : ");
        }

        AppendTwoDigits(text, minutes).Append(" : ");
        AppendTwoDigits(text, seconds);
        return text.ToString();
    }

    private static StringBuilder AppendTwoDigits(StringBuilder _text, long _value)
    {
        if (_value <= 9)
        {
            _text.Append('0');
        }

        return _text.Append(_value.ToString(CultureInfo.InvariantCulture));
    }
}

/*
 * Pins the text of Utils.TimeToString where its form changes: hours appear from 3600, without a
 * leading zero, and days from 86400, while an hour part of zero is left out even after days.
 */
using Game.Menus;
namespace Game.Tests.Menus;

public class UtilsTests
{
    [Theory]
    [InlineData(0, "00 : 00")]
    [InlineData(65, "01 : 05")]
    [InlineData(600, "10 : 00")]
    [InlineData(3599, "59 : 59")]
    [InlineData(3600, "1 : 00 : 00")]
    [InlineData(3725, "1 : 02 : 05")]
    [InlineData(86399, "23 : 59 : 59")]
    [InlineData(86400, "d1 00 : 00")]
    [InlineData(86400 + 3600 + 60 + 1, "d1 1 : 01 : 01")]
    [InlineData(12 * 86400 + 59, "d12 00 : 59")]
    public void TimeToString_writes_days_hours_minutes_and_seconds(long _seconds, string _expected) =>
        Assert.Equal(_expected, Utils.TimeToString(_seconds));
}

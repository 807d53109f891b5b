/*
 * Checks FakeClock and the Cultures.Use scope. The clock keeps UTC and a settable offset, and the
 * first test walks one instance through a chain of changes, so each assertion depends on the steps
 * before it. The culture test nests two scopes and checks that leaving each one brings back what
 * was current before it.
 */
using System.Globalization;

namespace Steadyhand.Platform.Tests.Services;

public class ClockAndCultureTests
{
    [Fact]
    public void Local_and_utc_move_together_and_the_offset_moves_local_only()
    {
        var clock = new FakeClock(new DateTime(2024, 3, 30, 23, 30, 0, DateTimeKind.Utc), TimeSpan.FromHours(2));
        Assert.Equal(new DateTime(2024, 3, 31, 1, 30, 0), clock.LocalNow);

        clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(new DateTime(2024, 3, 31, 0, 30, 0, DateTimeKind.Utc), clock.UtcNow);
        Assert.Equal(new DateTime(2024, 3, 31, 2, 30, 0), clock.LocalNow);

        // The offset never moves UTC: 00:30 less five hours is 19:30 on the day before.
        clock.UtcOffset = TimeSpan.FromHours(-5);
        Assert.Equal(new DateTime(2024, 3, 31, 0, 30, 0, DateTimeKind.Utc), clock.UtcNow);
        Assert.Equal(new DateTime(2024, 3, 30, 19, 30, 0), clock.LocalNow);

        // Setting local time works back through the offset: midnight at -5 hours is 05:00 UTC.
        clock.LocalNow = new DateTime(2024, 4, 1, 0, 0, 0);
        Assert.Equal(new DateTime(2024, 4, 1, 5, 0, 0, DateTimeKind.Utc), clock.UtcNow);

        clock.Advance(TimeSpan.FromDays(-2));
        Assert.Equal(new DateTime(2024, 3, 30, 0, 0, 0), clock.LocalNow);
    }

    [Fact]
    public void Times_keep_their_kinds_so_conversions_cannot_go_through_the_machine_zone_by_accident()
    {
        // An unspecified kind is taken as UTC, while a local one is refused by the setter.
        var clock = new FakeClock(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Unspecified));
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        Assert.Equal(DateTimeKind.Unspecified, clock.LocalNow.Kind);
        Assert.Throws<ArgumentException>(() => clock.UtcNow = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Local));
    }

    [Fact]
    public void Culture_switches_are_undone_even_when_nested()
    {
        var before = CultureInfo.CurrentCulture;
        var beforeUi = CultureInfo.CurrentUICulture;
        using (Cultures.Use("de-DE"))
        {
            Assert.Equal("1,5", 1.5.ToString(CultureInfo.CurrentCulture));
            Assert.Equal("de-DE", CultureInfo.CurrentUICulture.Name);
            using (Cultures.Use("tr-TR"))
            {
                Assert.Equal("ı", "I".ToLower(CultureInfo.CurrentCulture));
            }

            Assert.Equal("de-DE", CultureInfo.CurrentCulture.Name);
        }

        // Same, not Equal: the very objects that were current must come back.
        Assert.Same(before, CultureInfo.CurrentCulture);
        Assert.Same(beforeUi, CultureInfo.CurrentUICulture);
    }
}

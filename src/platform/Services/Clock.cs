using System.Globalization;

namespace Steadyhand.Platform;

/// <summary>Wall-clock time for the game (daily rewards, timers that survive a restart); tests move a <see cref="FakeClock"/>.</summary>
public interface IClock
{
    /// <summary>The time on the player's wall clock.</summary>
    DateTime LocalNow { get; }

    /// <summary>The same moment in UTC.</summary>
    DateTime UtcNow { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    /// <summary>The one instance the runtime hands out.</summary>
    public static SystemClock Instance { get; } = new();

    /// <inheritdoc/>
    public DateTime LocalNow => DateTime.Now;

    /// <inheritdoc/>
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock a test sets and advances, with its own time zone offset.</summary>
/// <remarks>
/// Local time is UTC plus <see cref="UtcOffset"/>, so both move together; <see cref="LocalNow"/> has
/// <see cref="DateTimeKind.Unspecified"/> so nothing converts it through the machine's own time zone by accident.
/// </remarks>
public sealed class FakeClock : IClock
{
    private DateTime utc;

    /// <summary>Starts at <paramref name="utcNow"/> (default 2024-01-01 12:00 UTC) with the given offset (default none).</summary>
    public FakeClock(DateTime? utcNow = null, TimeSpan? utcOffset = null)
    {
        UtcNow = utcNow ?? new DateTime(2024, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        UtcOffset = utcOffset ?? TimeSpan.Zero;
    }

    /// <summary>The player's time zone offset from UTC; changing it moves local time only.</summary>
    public TimeSpan UtcOffset { get; set; }

    /// <inheritdoc cref="IClock.UtcNow"/>
    /// <remarks>Setting accepts UTC times or times without a kind (taken as UTC); local ones are refused.</remarks>
    public DateTime UtcNow
    {
        get => utc;
        set
        {
            if (value.Kind == DateTimeKind.Local)
            {
                throw new ArgumentException("give the fake clock a UTC time", nameof(value));
            }

            utc = new DateTime(value.Ticks, DateTimeKind.Utc);
        }
    }

    /// <inheritdoc cref="IClock.LocalNow"/>
    /// <remarks>Setting moves UTC by the same amount, keeping the offset.</remarks>
    public DateTime LocalNow
    {
        get => new DateTime((utc + UtcOffset).Ticks, DateTimeKind.Unspecified);
        set => utc = new DateTime((value - UtcOffset).Ticks, DateTimeKind.Utc);
    }

    /// <summary>Moves both clocks by <paramref name="by"/> (negative to turn the clock back, as players do).</summary>
    public void Advance(TimeSpan by) => utc += by;

    /// <summary>The UTC time, for test failure messages.</summary>
    public override string ToString() => utc.ToString("o", CultureInfo.InvariantCulture);
}

/// <summary>Switches the thread's culture for a test and puts it back when disposed.</summary>
public static class Cultures
{
    /// <summary>Makes <paramref name="name"/> ("de-DE", "tr-TR", "" for invariant) the current culture and UI culture until the result is disposed.</summary>
    public static IDisposable Use(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var culture = CultureInfo.GetCultureInfo(name);
        var restore = new Restore(CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
        return restore;
    }

    private sealed class Restore(CultureInfo culture, CultureInfo uiCulture) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done)
            {
                return;
            }

            done = true;
            CultureInfo.CurrentCulture = culture;
            CultureInfo.CurrentUICulture = uiCulture;
        }
    }
}

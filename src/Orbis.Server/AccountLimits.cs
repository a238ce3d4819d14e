namespace Orbis.Server;

/// <summary>
/// How many failed logins and new accounts the world tolerates. Failures are counted per account name and per
/// address over <see cref="FailureWindow"/>; past the free ones each further try waits longer (doubling up to
/// <see cref="MaxDelay"/>), so guessing gets slow while the owner is never shut out for good.
/// </summary>
public sealed record AccountLimits
{
    /// <summary>Failures on one account (from anywhere) before tries on it must wait.</summary>
    public int FreeFailuresPerAccount { get; init; } = 3;

    /// <summary>Failures from one address (on any accounts) before tries from it must wait.</summary>
    public int FreeFailuresPerAddress { get; init; } = 10;

    public TimeSpan FirstDelay { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan MaxDelay { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>Failures are forgotten once this long has passed without another.</summary>
    public TimeSpan FailureWindow { get; init; } = TimeSpan.FromMinutes(15);

    /// <summary>New accounts (registrations and guest accounts) one address may make per <see cref="CreationWindow"/>.</summary>
    public int AccountsPerAddress { get; init; } = 30;

    public TimeSpan CreationWindow { get; init; } = TimeSpan.FromHours(1);

    /// <summary>No limits at all: for benchmarks that compare the cost of the limits.</summary>
    public static AccountLimits Off { get; } = new()
    {
        FreeFailuresPerAccount = int.MaxValue,
        FreeFailuresPerAddress = int.MaxValue,
        AccountsPerAddress = int.MaxValue,
    };
}

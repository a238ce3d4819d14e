using System.Security.Cryptography;
using System.Text;

namespace Orbis.Server.Storage;

/// <summary>A stored password: PBKDF2 with SHA-256 over a random salt. The iteration count travels with the hash so it can be raised later.</summary>
public sealed record PasswordHash(byte[] Salt, byte[] Hash, int Iterations);

public static class PasswordHasher
{
    public const int ITERATIONS = 120_000;
    private const int SALT_BYTES = 16;
    private const int HASH_BYTES = 32;

    // Unknown accounts are checked against this so that both failures cost the same time.
    private static readonly PasswordHash Dummy = Hash("orbis-no-such-account");

    public static PasswordHash Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SALT_BYTES);
        return new PasswordHash(salt, Derive(password, salt, ITERATIONS), ITERATIONS);
    }

    /// <summary>
    /// A server-made random secret (a guest's) needs no stretching: one round keeps its check cheap, and guessing
    /// it is hopeless all the same.
    /// </summary>
    public static PasswordHash HashSecret(string secret)
    {
        var salt = RandomNumberGenerator.GetBytes(SALT_BYTES);
        return new PasswordHash(salt, Derive(secret, salt, 1), 1);
    }

    private static readonly PasswordHash DummySecret = HashSecret("orbis-no-such-guest");

    /// <summary>Checks a secret made with <see cref="HashSecret"/>; an unknown guest is checked against a dummy.</summary>
    public static bool VerifySecret(string secret, PasswordHash? stored) =>
        Verify(secret, stored ?? DummySecret) && stored != null;

    public static bool Verify(string password, PasswordHash? stored)
    {
        var against = stored ?? Dummy;
        if (against.Iterations < 1 || against.Hash.Length == 0)
            return false;
        var actual = Derive(password, against.Salt, against.Iterations);
        return CryptographicOperations.FixedTimeEquals(actual, against.Hash) && stored != null;
    }

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HASH_BYTES);
}

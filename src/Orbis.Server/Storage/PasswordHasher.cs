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

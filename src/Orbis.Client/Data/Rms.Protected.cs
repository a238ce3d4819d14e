using Orbis.Client.Platform;

namespace Orbis.Client;

/// <summary>
/// Remembered passwords never reach the disk in clear. Callers save and load them like any record and
/// see clear text; sealing and opening happen here, at the file boundary, through the platform's
/// credential store, for every path (direct or handed over).
/// <list type="bullet">
/// <item>"pass" and "passAo" + server: the file is <see cref="SealedRecordMagic"/> followed by the store's
/// blob of the whole record.</item>
/// <item>"accManager": the file keeps the account list's own text form, entries "name$part" joined by
/// "|", where each password part is <see cref="SealedPartPrefix"/> + base64 of the store's blob. User
/// names stay readable; the base64 alphabet has neither "|" nor "$".</item>
/// </list>
/// A record in the old plain form is still read, and rewritten sealed in its place at once. A sealed
/// record or part that the store cannot open reads as absent (an empty password inside the account list).
/// </summary>
public static partial class Rms
{

    // A plain string record starts with its byte count; FF FF would need 65537 bytes, which no
    // remembered password ever had, so these bytes cannot begin a plain record.
    internal static readonly byte[] SealedRecordMagic = [0xFF, 0xFF, (byte)'O', (byte)'C', 0x01];

    internal const string SealedPartPrefix = "~oc1~";

    private enum Protection { None, WholeRecord, AccountList }

    private static Protection ProtectionOf(string name) => name switch
    {
        RecordNames.Password => Protection.WholeRecord,
        RecordNames.AccountList => Protection.AccountList,
        _ when name.StartsWith(RecordNames.QuickSecretPrefix, StringComparison.Ordinal) => Protection.WholeRecord,
        _ => Protection.None,
    };

    /// <summary>True for the records whose contents are kept sealed on disk.</summary>
    public static bool IsProtectedRecord(string name) => ProtectionOf(name) != Protection.None;

    private static ICredentialStore Credentials =>
        Platform.Platform.Credentials
        ?? throw new InvalidOperationException("no credential store installed; a password record is not written in clear");

    /// <summary>The bytes that go into the record's file.</summary>
    private static byte[] SealForDisk(string name, sbyte[] bytes) => ProtectionOf(name) switch
    {
        Protection.WholeRecord => SealWholeRecord(bytes),
        Protection.AccountList => SealAccountList(bytes),
        _ => myReader.AsBytes(bytes),
    };

    /// <summary>The record's bytes as callers see them, from the file's bytes.</summary>
    private static sbyte[]? OpenFromDisk(string name, string path, byte[] stored)
    {
        switch (ProtectionOf(name))
        {
            case Protection.WholeRecord:
                if (stored.AsSpan().StartsWith(SealedRecordMagic))
                    return OpenWholeRecord(name, stored);
                MoveIntoProtection(name, path, myReader.AsSBytes(stored));
                return myReader.AsSBytes(stored);
            case Protection.AccountList:
                var clear = OpenAccountList(name, stored, out bool hadPlain);
                if (hadPlain && clear is not null)
                    MoveIntoProtection(name, path, clear);
                return clear;
            default:
                return myReader.AsSBytes(stored);
        }
    }

    /// <summary>Rewrites a record found in the old plain form sealed, replacing the plain file.</summary>
    private static void MoveIntoProtection(string name, string path, sbyte[] clear)
    {
        if (Platform.Platform.Credentials is null)
            return;
        try
        {
            WriteAtomically(path, SealForDisk(name, clear));
            Res.outz("moved plain record " + name + " into protected storage");
        }
        catch (Exception e)
        {
            Res.err("cannot protect plain record " + name + ": " + e.Message);
        }
    }

    private static byte[] SealWholeRecord(sbyte[] bytes)
    {
        // Base64 makes any record bytes a text the store can take, and gives them back exactly.
        var blob = Credentials.Protect(Convert.ToBase64String(myReader.AsBytes(bytes)));
        var sealedBytes = new byte[SealedRecordMagic.Length + blob.Length];
        SealedRecordMagic.CopyTo(sealedBytes, 0);
        blob.CopyTo(sealedBytes, SealedRecordMagic.Length);
        return sealedBytes;
    }

    private static sbyte[]? OpenWholeRecord(string name, byte[] stored)
    {
        var text = Platform.Platform.Credentials?.Unprotect(stored[SealedRecordMagic.Length..]);
        if (text is null)
        {
            Res.err("cannot open protected record " + name);
            return null;
        }
        try
        {
            return myReader.AsSBytes(Convert.FromBase64String(text));
        }
        catch (FormatException)
        {
            Res.err("cannot open protected record " + name);
            return null;
        }
    }

    private static byte[] SealAccountList(sbyte[] bytes)
    {
        string text;
        try { text = DecodeUtfRecord(bytes); }
        catch (Exception e) { throw new InvalidDataException("the account list record is not one text", e); }

        var store = Credentials;
        var entries = new List<string>();
        foreach (var entry in text.Split('|'))
        {
            if (entry.Length == 0)
            {
                entries.Add(entry);
                continue;
            }
            int cut = entry.IndexOf('$');
            if (cut < 0)
            {
                // Not an account; it might be a fragment of a password that held a "|", so it is not kept.
                Res.err("accManager: dropped an entry without a password part");
                continue;
            }
            var sealedPart = SealedPartPrefix + Convert.ToBase64String(store.Protect(entry[(cut + 1)..]));
            entries.Add(entry[..(cut + 1)] + sealedPart);
        }
        return myReader.AsBytes(EncodeUtfRecord(string.Join('|', entries)));
    }

    private static sbyte[]? OpenAccountList(string name, byte[] stored, out bool hadPlain)
    {
        hadPlain = false;
        string text;
        try { text = DecodeUtfRecord(myReader.AsSBytes(stored)); }
        catch (Exception) { return myReader.AsSBytes(stored); }

        var store = Platform.Platform.Credentials;
        var entries = text.Split('|');
        bool unreadable = false;
        for (int i = 0; i < entries.Length; i++)
        {
            int cut = entries[i].IndexOf('$');
            if (cut < 0)
                continue;
            var part = entries[i][(cut + 1)..];
            string clear;
            if (part.StartsWith(SealedPartPrefix, StringComparison.Ordinal))
            {
                var opened = OpenPart(store, part[SealedPartPrefix.Length..]);
                unreadable |= opened is null;
                clear = opened ?? "";
            }
            else
            {
                clear = part;
                hadPlain = true;
            }
            entries[i] = entries[i][..(cut + 1)] + clear;
        }
        if (unreadable)
            Res.err("cannot open a protected password in " + name);
        return EncodeUtfRecord(string.Join('|', entries));
    }

    private static string? OpenPart(ICredentialStore? store, string base64)
    {
        if (store is null)
            return null;
        try { return store.Unprotect(Convert.FromBase64String(base64)); }
        catch (FormatException) { return null; }
    }
}

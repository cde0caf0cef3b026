using System.Security.Cryptography;
using System.Text;
using Tavik.Cryptography;

namespace Tavik.Utils;

/// <summary>
/// Digests, string encryption and the cached cipher instances, one per kind, keyed from the app's identity.
/// The instances are shared and meant for the main thread.
/// </summary>
public static class Crypto
{
    public enum Algorithm { Default = 0, Reverse = 1, XOR = 2, DES = 3, AES = 4, RSA = 5 }

    static SymmetricCryptoAlgorithm? defaultInstance;
    static ReverseCryptoAlgorithm? reverseInstance;
    static XORCryptoAlgorithm? xorInstance;
    static DESCryptoAlgorithm? desInstance;
    static AESCryptoAlgorithm? aesInstance;
    static RSACryptoAlgorithm? rsaInstance;

    /// <summary>AES-128-ECB under <see cref="App.KeyBytes"/>: the cipher of the preferences.</summary>
    public static SymmetricCryptoAlgorithm defaultCryptoAlgorithm => defaultInstance ??= new SymmetricCryptoAlgorithm(App.KeyBytes);
    public static ReverseCryptoAlgorithm reverseCryptoAlgorithm => reverseInstance ??= new ReverseCryptoAlgorithm();
    public static XORCryptoAlgorithm xorCryptoAlgorithm => xorInstance ??= new XORCryptoAlgorithm(App.KeyBytes);
    public static DESCryptoAlgorithm desCryptoAlgorithm => desInstance ??= new DESCryptoAlgorithm(App.KeyBytes);
    public static AESCryptoAlgorithm aesCryptoAlgorithm => aesInstance ??= new AESCryptoAlgorithm(App.KeyBytes, App.VersionKeyBytes);
    public static RSACryptoAlgorithm rsaCryptoAlgorithm => rsaInstance ??= RSACryptoAlgorithm.Create(1024);

    public static byte[] KeyBytes => App.KeyBytes;
    public static byte[] IVBytes => App.VersionKeyBytes;

    /// <summary>MD5 of the UTF-8 bytes of the text.</summary>
    public static byte[] MD5Bytes(string? input) => System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(input ?? ""));

    /// <summary><see cref="MD5Bytes"/> as 32 lowercase hexadecimal digits.</summary>
    public static string MD5(string? input) => Convert.ToHexStringLower(MD5Bytes(input));

    /// <summary>HMAC-SHA256 of the UTF-8 bytes of the text under the given key.</summary>
    public static byte[] SHA256Bytes(string? input, byte[] keyBytes) => HMACSHA256.HashData(keyBytes, Encoding.UTF8.GetBytes(input ?? ""));

    public static byte[] SHA256Bytes(string? input) => SHA256Bytes(input, App.KeyBytes);

    public static ICryptoAlgorithm GetCryptoAlgorithm(Algorithm algorithm) => algorithm switch
    {
        Algorithm.Reverse => reverseCryptoAlgorithm,
        Algorithm.XOR => xorCryptoAlgorithm,
        Algorithm.DES => desCryptoAlgorithm,
        Algorithm.AES => aesCryptoAlgorithm,
        Algorithm.RSA => rsaCryptoAlgorithm,
        _ => defaultCryptoAlgorithm,
    };

    /// <summary>Base64 (standard alphabet, padded) of the encrypted UTF-8 bytes of the text.</summary>
    public static string EncryptString(string? input, ICryptoAlgorithm cryptoAlgorithm) =>
        Convert.ToBase64String(cryptoAlgorithm.Encrypt(Encoding.UTF8.GetBytes(input ?? "")));

    public static string EncryptString(string? input, Algorithm algorithm) => EncryptString(input, GetCryptoAlgorithm(algorithm));

    /// <summary>
    /// The reverse of <see cref="EncryptString(string?, ICryptoAlgorithm)"/>. Throws <see cref="FormatException"/>
    /// for text that is not Base64 and <see cref="CryptographicException"/> for data that does not decrypt.
    /// </summary>
    public static string DecryptString(string input, ICryptoAlgorithm cryptoAlgorithm) =>
        Encoding.UTF8.GetString(cryptoAlgorithm.Decrypt(Convert.FromBase64String(input)));

    public static string DecryptString(string input, Algorithm algorithm) => DecryptString(input, GetCryptoAlgorithm(algorithm));

    /// <summary>Drops the cached ciphers so that they follow a new app identity.</summary>
    internal static void ResetCache()
    {
        defaultInstance = null;
        xorInstance = null;
        desInstance = null;
        aesInstance = null;
    }
}

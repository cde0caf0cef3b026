using System.Security.Cryptography;

namespace Tavik.Cryptography;

/// <summary>
/// RSA with PKCS#1 v1.5 padding over a key pair that exists only in memory: data encrypted in one run cannot
/// be decrypted in the next.
/// </summary>
public class RSACryptoAlgorithm : CryptoAlgorithm
{
    /// <summary>The pair in the platform's XML key format; the private form carries every private parameter.</summary>
    public string privateKey = "";
    public string publicKey = "";

    public RSACryptoAlgorithm(int keySize) => RegenerateKeyPair(keySize);

    public static RSACryptoAlgorithm Create(int keySize) => new(keySize);

    public void RegenerateKeyPair(int keySize) => (privateKey, publicKey) = GenerateKeyPair(keySize);

    public static (string privateKey, string publicKey) GenerateKeyPair(int keySize)
    {
        using var rsa = RSA.Create(keySize);
        return (rsa.ToXmlString(true), rsa.ToXmlString(false));
    }

    public override byte[] Encrypt(byte[] bytes)
    {
        using var rsa = RSA.Create();
        rsa.FromXmlString(publicKey);
        return rsa.Encrypt(bytes, RSAEncryptionPadding.Pkcs1);
    }

    public override byte[] Decrypt(byte[] bytes)
    {
        using var rsa = RSA.Create();
        rsa.FromXmlString(privateKey);
        return rsa.Decrypt(bytes, RSAEncryptionPadding.Pkcs1);
    }
}

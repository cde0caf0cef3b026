using System.Security.Cryptography;

namespace Tavik.Cryptography;

/// <summary>
/// A block cipher whose transforms are built once and reused. With a key alone it is AES-128 in ECB mode with
/// PKCS#7 padding: deterministic, which is what lets an encrypted preference key serve for lookup.
/// </summary>
public class SymmetricCryptoAlgorithm : CryptoAlgorithm
{
    protected ICryptoTransform encryptor = null!;
    protected ICryptoTransform decryptor = null!;

    public SymmetricCryptoAlgorithm(byte[] key)
    {
        using var aes = Aes.Create();
        aes.Mode = CipherMode.ECB;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = key;
        encryptor = aes.CreateEncryptor();
        decryptor = aes.CreateDecryptor();
    }

    /// <summary>For ciphers that build their own transforms.</summary>
    protected SymmetricCryptoAlgorithm() { }

    public override byte[] Encrypt(byte[] bytes) => encryptor.TransformFinalBlock(bytes, 0, bytes.Length);

    public override byte[] Decrypt(byte[] bytes) => decryptor.TransformFinalBlock(bytes, 0, bytes.Length);
}

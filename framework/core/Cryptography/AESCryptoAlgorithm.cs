using System.Security.Cryptography;

namespace Tavik.Cryptography;

/// <summary>AES in CBC mode with PKCS#7 padding under a fixed key and initialisation vector.</summary>
public class AESCryptoAlgorithm : SymmetricCryptoAlgorithm
{
    public AESCryptoAlgorithm(byte[] key, byte[] iv)
    {
        using var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = key;
        aes.IV = iv;
        encryptor = aes.CreateEncryptor();
        decryptor = aes.CreateDecryptor();
    }
}

using System.Security.Cryptography;

namespace Tavik.Cryptography;

/// <summary>
/// DES in CBC mode with PKCS#7 padding, the same bytes serving as key and initialisation vector. DES takes
/// 8-byte keys, so a longer key (such as the 16-byte app key) contributes its first 8 bytes. Kept for
/// completeness of the family; nothing should rely on it for secrecy.
/// </summary>
public class DESCryptoAlgorithm : SymmetricCryptoAlgorithm
{
    public DESCryptoAlgorithm(byte[] key)
    {
        var material = key.Length > 8 ? key[..8] : key;
        using var des = DES.Create();
        des.Mode = CipherMode.CBC;
        des.Padding = PaddingMode.PKCS7;
        des.Key = material;
        des.IV = material;
        encryptor = des.CreateEncryptor();
        decryptor = des.CreateDecryptor();
    }
}

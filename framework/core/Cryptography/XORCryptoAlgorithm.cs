namespace Tavik.Cryptography;

/// <summary>XORs with a repeating key, in place: the caller's array is changed and returned.</summary>
public class XORCryptoAlgorithm : CryptoAlgorithm
{
    public byte[] key;

    public XORCryptoAlgorithm(byte[] key) => this.key = key;

    public byte[] XOR(byte[] bytes)
    {
        if (key.Length == 0) return bytes;
        for (int j = 0; j < bytes.Length; j++) bytes[j] ^= key[j % key.Length];
        return bytes;
    }

    public override byte[] Encrypt(byte[] bytes) => XOR(bytes);
    public override byte[] Decrypt(byte[] bytes) => XOR(bytes);
}

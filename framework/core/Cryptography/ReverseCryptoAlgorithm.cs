namespace Tavik.Cryptography;

/// <summary>Reverses the byte order; leaves the caller's array untouched.</summary>
public class ReverseCryptoAlgorithm : CryptoAlgorithm
{
    public byte[] Reverse(byte[] bytes)
    {
        var result = (byte[])bytes.Clone();
        Array.Reverse(result);
        return result;
    }

    public override byte[] Encrypt(byte[] bytes) => Reverse(bytes);
    public override byte[] Decrypt(byte[] bytes) => Reverse(bytes);
}

namespace Tavik.Cryptography;

/// <summary>The identity cipher and the base of every other one.</summary>
public class CryptoAlgorithm : ICryptoAlgorithm
{
    public virtual byte[] Encrypt(byte[] bytes) => bytes;
    public virtual byte[] Decrypt(byte[] bytes) => bytes;
}

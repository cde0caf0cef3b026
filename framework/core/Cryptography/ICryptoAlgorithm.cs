namespace Tavik.Cryptography;

/// <summary>A cipher over whole byte arrays.</summary>
public interface ICryptoAlgorithm
{
    byte[] Encrypt(byte[] bytes);
    byte[] Decrypt(byte[] bytes);
}

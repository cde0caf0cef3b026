/*
 * Holds the crypto helpers to known digests and cipher vectors, and checks that each cipher undoes
 * its own output. The vector tests call the algorithm classes on raw bytes, while the string tests
 * go through EncryptString and DecryptString, which add the Base64 step. The remaining tests fix
 * behaviour that callers can notice: which ciphers write into the input array, what regenerating
 * an RSA pair does, and which instances GetCryptoAlgorithm hands out.
 */
using System.Security.Cryptography;
using System.Text;
using Tavik.Cryptography;
using Tavik.Utils;

namespace Tavik.Tests;

public class CryptoTests
{
    static byte[] Hex(string hex) => Convert.FromHexString(hex);

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    public void MD5_matches_the_reference_digests(string input, string expected)
    {
        Assert.Equal(expected, Crypto.MD5(input));
        Assert.Equal(Hex(expected), Crypto.MD5Bytes(input));
    }

    /// <summary>
    /// The second argument is a MAC key, not a salt or a suffix, so a plain SHA-256 digest of the
    /// text would not match here.
    /// </summary>
    [Fact]
    public void SHA256Bytes_is_HMAC_SHA256_under_the_given_key()
    {
        // RFC 4231, test case 2.
        var mac = Crypto.SHA256Bytes("what do ya want for nothing?", Encoding.UTF8.GetBytes("Jefe"));
        Assert.Equal(Hex("5bdcc146bf60754e6a042426089575c75a003f089d2739839dec58b964ec3843"), mac);
    }

    [Theory]
    // FIPS-197 appendix C.1 and SP 800-38A F.1.1 (ECB-AES128, blocks 1 and 2).
    [InlineData("000102030405060708090a0b0c0d0e0f", "00112233445566778899aabbccddeeff", "69c4e0d86a7b0430d8cdb78070b4c55a")]
    [InlineData("2b7e151628aed2a6abf7158809cf4f3c", "6bc1bee22e409f96e93d7e117393172a", "3ad77bb40d7a3660a89ecaf32466ef97")]
    [InlineData("2b7e151628aed2a6abf7158809cf4f3c", "ae2d8a571e03ac9c9eb76fac45af8e51", "f5d3d58503b9699de785895a96fdbaaf")]
    public void The_default_cipher_is_AES128_ECB_with_PKCS7(string key, string plain, string cipher)
    {
        var algorithm = new SymmetricCryptoAlgorithm(Hex(key));
        var encrypted = algorithm.Encrypt(Hex(plain));

        Assert.Equal(32, encrypted.Length); // a whole padding block follows a full block
        // The vector covers only the data block; the 16 padding bytes after it are checked
        // indirectly, by the decryption below.
        Assert.Equal(Hex(cipher), encrypted[..16]);
        Assert.Equal(Hex(plain), algorithm.Decrypt(encrypted));
        Assert.Equal(encrypted, algorithm.Encrypt(Hex(plain))); // transforms are reusable and deterministic
    }

    [Fact]
    public void The_AES_cipher_is_CBC_with_PKCS7_under_its_key_and_iv()
    {
        // SP 800-38A F.2.1 (CBC-AES128.Encrypt), first two blocks.
        var algorithm = new AESCryptoAlgorithm(Hex("2b7e151628aed2a6abf7158809cf4f3c"), Hex("000102030405060708090a0b0c0d0e0f"));
        var plain = Hex("6bc1bee22e409f96e93d7e117393172aae2d8a571e03ac9c9eb76fac45af8e51");
        var encrypted = algorithm.Encrypt(plain);

        // The output is 48 bytes, 32 of data and 16 of padding, and the vector covers the first
        // 32. The second block depends on the first through chaining, so an ECB cipher would fail
        // here.
        Assert.Equal(Hex("7649abac8119b246cee98e9b12e9197d5086cb9b507219ee95db113a917678b2"), encrypted[..32]);
        Assert.Equal(plain, algorithm.Decrypt(encrypted));
        // Goes round again on the same instance, to catch chaining state left over from the
        // earlier calls.
        Assert.Equal(plain, algorithm.Decrypt(algorithm.Encrypt(plain)));
    }

    /// <summary>
    /// The texts cover empty input, less than a block, exactly one 16-byte block, and characters
    /// that take several bytes in UTF-8.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("exactly sixteen!")]
    [InlineData("longer than one block, with ünïcødé and 漢字")]
    public void Every_cipher_of_the_family_round_trips_a_string(string text)
    {
        // An MD5 digest has 16 bytes, which is a valid AES-128 key length and also the length of
        // the AES IV.
        var key = Crypto.MD5Bytes("round trip key");
        var algorithms = new ICryptoAlgorithm[]
        {
            new CryptoAlgorithm(), new SymmetricCryptoAlgorithm(key), new AESCryptoAlgorithm(key, Crypto.MD5Bytes("iv")),
            new DESCryptoAlgorithm(key), new ReverseCryptoAlgorithm(), new XORCryptoAlgorithm(key), new RSACryptoAlgorithm(1024),
        };
        foreach (var algorithm in algorithms)
            Assert.Equal(text, Crypto.DecryptString(Crypto.EncryptString(text, algorithm), algorithm));
    }

    [Fact]
    public void EncryptString_is_standard_padded_Base64_of_the_cipher_output()
    {
        // Reversed, "abc" is "cba", three bytes that fill one Base64 group without padding. The
        // single byte of "a" passes through the base cipher unchanged and needs two padding signs.
        Assert.Equal("Y2Jh", Crypto.EncryptString("abc", new ReverseCryptoAlgorithm()));
        Assert.Equal("YQ==", Crypto.EncryptString("a", new CryptoAlgorithm()));
        Assert.Throws<FormatException>(() => Crypto.DecryptString("not base64!", new CryptoAlgorithm()));
    }

    [Fact]
    public void XOR_changes_the_callers_array_and_Reverse_does_not()
    {
        var data = new byte[] { 1, 2, 3 };
        new ReverseCryptoAlgorithm().Encrypt(data);
        Assert.Equal(new byte[] { 1, 2, 3 }, data);

        // The key repeats over the data: 1 ^ FF = FE, 2 ^ 01 = 03, 3 ^ FF = FC. The result is the
        // caller's own array, so a caller that still needs the plain bytes must copy them first.
        var returned = new XORCryptoAlgorithm(new byte[] { 0xFF, 0x01 }).Encrypt(data);
        Assert.Same(data, returned);
        Assert.Equal(new byte[] { 0xFE, 0x03, 0xFC }, data);
    }

    [Fact]
    public void RSA_data_cannot_be_decrypted_with_a_regenerated_pair()
    {
        var first = RSACryptoAlgorithm.Create(1024);
        var secret = first.Encrypt(Encoding.UTF8.GetBytes("secret"));
        // In the XML key format of .NET, the D element carries the private exponent, so it may
        // appear only in the private key.
        Assert.Contains("<D>", first.privateKey);
        Assert.DoesNotContain("<D>", first.publicKey);

        first.RegenerateKeyPair(1024);
        Assert.ThrowsAny<CryptographicException>(() => first.Decrypt(secret));
    }

    [Fact]
    public void GetCryptoAlgorithm_gives_the_cached_instance_of_each_kind()
    {
        Assert.Same(Crypto.defaultCryptoAlgorithm, Crypto.GetCryptoAlgorithm(Crypto.Algorithm.Default));
        // A value outside the enum falls back to the default cipher instead of throwing.
        Assert.Same(Crypto.defaultCryptoAlgorithm, Crypto.GetCryptoAlgorithm((Crypto.Algorithm)99));
        Assert.Same(Crypto.xorCryptoAlgorithm, Crypto.GetCryptoAlgorithm(Crypto.Algorithm.XOR));
        Assert.Same(Crypto.aesCryptoAlgorithm, Crypto.GetCryptoAlgorithm(Crypto.Algorithm.AES));
        Assert.IsType<ReverseCryptoAlgorithm>(Crypto.GetCryptoAlgorithm(Crypto.Algorithm.Reverse));
        Assert.IsType<DESCryptoAlgorithm>(Crypto.GetCryptoAlgorithm(Crypto.Algorithm.DES));
        Assert.Equal("ok", Crypto.DecryptString(Crypto.EncryptString("ok", Crypto.Algorithm.AES), Crypto.Algorithm.AES));
    }
}

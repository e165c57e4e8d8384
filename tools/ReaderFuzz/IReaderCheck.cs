namespace ReaderFuzz;

/// <summary>What must hold for any input to one reader; null when it does, else what went wrong.</summary>
internal interface IReaderCheck
{
    string? Check(byte[] input);
}

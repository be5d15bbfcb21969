namespace System.Runtime.CompilerServices;

// records need this marker, which netstandard2.0 (the compiler's own target) lacks
internal static class IsExternalInit;

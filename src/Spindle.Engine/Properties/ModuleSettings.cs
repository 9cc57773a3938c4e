using System.Runtime.CompilerServices;

// Locals start as whatever the stack held; the compiler already proves each is written before it is read. Zeroing
// them cost the frame path dearly: a tween step inlines several matrices, all cleared on every call
// (docs/performance.md).
[module: SkipLocalsInit]

// Preloaded before apitrace's GLX wrapper: GLFW asks for libGLX.so.0 first, which the wrapper does not
// stand in for; refusing it makes GLFW take libGL.so.1, which the wrapper traces.
#define _GNU_SOURCE
#include <dlfcn.h>
#include <string.h>

void *dlopen(const char *file, int flags)
{
    static void *(*next)(const char *, int);
    if (!next) next = (void *(*)(const char *, int))dlsym(RTLD_NEXT, "dlopen");
    if (file && strcmp(file, "libGLX.so.0") == 0) return NULL;
    return next(file, flags);
}
